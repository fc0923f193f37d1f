using Engine.Assets;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Game.Core;
using Game.Battle.Flow;

namespace Game.Assets.Atlas;

/// <summary>
/// Counts the visible sprites of each atlas and releases an atlas texture once nothing has used it since the last
/// check (every 3 s, and at every level unload, when the panel manager asks). Login atlases go as soon as their
/// last sprite does. The widget toolkit's atlases report each sprite that starts or stops using them.
/// </summary>
public sealed class AtlasUnloaderManager : Singleton<AtlasUnloaderManager>
{
    public const float CHECK_INTERVAL = 3f;

    private readonly Dictionary<string, Texture2D> _spriteSheetTextureList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasBinder> _unloaderDic = new(StringComparer.Ordinal);
    private TimerEvent? _timerEvent;

    protected override void Awake()
    {
        base.Awake();
        UIAtlas.Acquired += OnAtlasAcquired;
        UIAtlas.Released += OnAtlasReleased;
    }

    protected override void OnDestroy()
    {
        UIAtlas.Acquired -= OnAtlasAcquired;
        UIAtlas.Released -= OnAtlasReleased;
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        _timerEvent = null;
        base.OnDestroy();
    }

    private void OnAtlasAcquired(UIAtlas atlas) => Acquire(atlas.Name, true, atlas.Texture, atlas.Path);

    private void OnAtlasReleased(UIAtlas atlas) => Release(atlas.Name, atlas.Path);

    public AtlasBinder? FindBinder(string atlasName) => _unloaderDic.GetValueOrDefault(atlasName);

    // The icon atlas is on nearly every screen: its one sheet stays loaded. The pictures' sheet is drawn by scene
    // sprites too (the town's mode buildings, the escort road's carts), which no widget count sees, and its atlas is
    // kept for the session: freed when the last widget showing a picture closed, it left those sprites blank.
    public static bool IsIglore(string name) =>
        name.Contains("LoadingUI", StringComparison.Ordinal) || name.Contains("Combo Number", StringComparison.Ordinal)
        || name.Contains(Game.UI.GameIcons.AtlasName, StringComparison.Ordinal) || name == Game.UI.Pictures.AtlasName;

    public static bool IsImmediateUnload(string name) =>
        name.Contains("LoginBackUI", StringComparison.Ordinal) || name.Contains("LoginUI", StringComparison.Ordinal);

    public bool Acquire(string atlasName, bool isAcquire, SpriteAtlas? atlas, string fullPath) =>
        Acquire(atlasName, isAcquire, atlas?.Texture, fullPath);

    /// <summary>The acquire with the atlas's texture (none when it has none yet).</summary>
    public bool Acquire(string atlasName, bool isAcquire, Texture2D? texture, string fullPath)
    {
        if (!Global.isEnableAtlasUnloader || IsIglore(atlasName)) return false;
        if (!_unloaderDic.TryGetValue(atlasName, out var b)) _unloaderDic[atlasName] = b = new AtlasBinder(atlasName);
        b.TakeTexture(texture);
        if (isAcquire) b.Acquire();
        return true;
    }

    public bool Release(string atlasName, string fullPath)
    {
        if (!Global.isEnableAtlasUnloader || IsIglore(atlasName) || !_unloaderDic.TryGetValue(atlasName, out var b)) return false;
        if (b.Release() && IsImmediateUnload(atlasName)) b.UnLoadEx();
        return true;
    }

    /// <summary>The check; the first call also starts the periodic check.</summary>
    public void UnloadAll()
    {
        if (!Global.isEnableAtlasUnloader) return;
        _timerEvent ??= World.TimerEventMgr.Add(0f, UnloadAll, 0, CHECK_INTERVAL, TimeType.Unscaled);
        foreach (var b in _unloaderDic.Values)
            if (!IsIglore(b.PrefabName) && b.CanUnload) b.UnLoadEx();
    }

    public void RegisterSpriteSheetTexture(Texture2D? texture)
    {
        if (texture == null || _spriteSheetTextureList.ContainsKey(texture.Name)) return;
        _spriteSheetTextureList[texture.Name] = texture;
    }

    public void UnloadSpriteSheetTextures()
    {
        foreach (var t in _spriteSheetTextureList.Values) Resources.UnloadAsset(t);
        _spriteSheetTextureList.Clear();
    }
}
