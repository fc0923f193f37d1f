using Engine.Assets;
using Engine.Core;
using Engine.Graphics;
using Game.Core;
using Game.Battle.Flow;

namespace Game.Assets.Atlas;

/// <summary>
/// Counts the visible sprites of each atlas and releases an atlas texture once nothing has used it since the last
/// check (every 3 s, and at every level unload). Login atlases go as soon as their last sprite does.
/// </summary>
public sealed class AtlasUnloaderManager : Singleton<AtlasUnloaderManager>
{
    public const float CHECK_INTERVAL = 3f;

    private readonly Dictionary<string, Texture2D> _spriteSheetTextureList = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AtlasBinder> _unloaderDic = new(StringComparer.Ordinal);
    private bool _timerStarted;
    private float _nextCheck;

    protected override void Awake()
    {
        base.Awake();
        // A level unload runs the check at once (the panel manager also asks for it then; a second check finds nothing).
        LevelManager.Instance.LevelStartLoadingEvent += OnLevelUnload;
    }

    protected override void OnDestroy()
    {
        LevelManager.RawInstance?.LevelStartLoadingEvent -= OnLevelUnload;
        base.OnDestroy();
    }

    private void OnLevelUnload(string newLevel) => UnloadAll();

    public AtlasBinder? FindBinder(string atlasName) => _unloaderDic.GetValueOrDefault(atlasName);

    public static bool IsIglore(string name) =>
        name.Contains("LoadingUI", StringComparison.Ordinal) || name.Contains("Combo Number", StringComparison.Ordinal);

    public static bool IsImmediateUnload(string name) =>
        name.Contains("LoginBackUI", StringComparison.Ordinal) || name.Contains("LoginUI", StringComparison.Ordinal);

    public bool Acquire(string atlasName, bool isAcquire, SpriteAtlas? atlas, string fullPath)
    {
        if (!Global.isEnableAtlasUnloader || IsIglore(atlasName)) return false;
        if (!_unloaderDic.TryGetValue(atlasName, out var b)) _unloaderDic[atlasName] = b = new AtlasBinder(atlasName);
        b.TakeTexture(atlas);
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
        if (!_timerStarted)
        {
            _timerStarted = true;
            _nextCheck = Time.UnscaledTime + CHECK_INTERVAL;
        }
        foreach (var b in _unloaderDic.Values)
            if (!IsIglore(b.PrefabName) && b.CanUnload) b.UnLoadEx();
    }

    protected override void Update()
    {
        // Stands in for the 3 s unscaled timer until the timer manager is wired.
        if (!_timerStarted || Time.UnscaledTime < _nextCheck) return;
        _nextCheck = Time.UnscaledTime + CHECK_INTERVAL;
        UnloadAll();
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
