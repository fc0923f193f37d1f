using Engine.Assets;
using Engine.Core;
using Engine.Graphics;
using Game.Core;

namespace Game.Assets.Atlas;

/// <summary>The users of one atlas and its texture, released once no sprite has used it since the last check.</summary>
public sealed class AtlasBinder(string prefabName)
{
    public const float UNUSED_WAIT = 0f;

    private readonly List<Texture2D> _textureList = [];
    private readonly string _prefabName = prefabName;
    private string _logPrefab = "-";
    private float _lastUsedTime;
    private bool _isAcquire;
    private int _usedCount;

    public int UsedCount => _usedCount;
    public float LastUsedTime => _lastUsedTime;
    public string PrefabName => _prefabName;
    public bool IsAcquire => _isAcquire;
    public IReadOnlyList<Texture2D> TextureList => _textureList;
    public string LogPrefab { get => _logPrefab; set => _logPrefab = value; }

    public bool CanUnload => _isAcquire && _usedCount <= 0 && Time.UnscaledTime - _lastUsedTime > UNUSED_WAIT;

    internal void TakeTexture(Texture2D? texture)
    {
        if (_textureList.Count == 0 && texture != null) _textureList.Add(texture);
    }

    internal void Acquire()
    {
        _usedCount++;
        _isAcquire = true;
    }

    /// <summary>One user fewer; true when none is left.</summary>
    internal bool Release()
    {
        _usedCount--;
        if (_usedCount > 0) return false;
        _lastUsedTime = Time.UnscaledTime;
        return true;
    }

    public void Unload() => UnLoadEx();

    public void UnLoadEx()
    {
        _isAcquire = false;
        bool gone = false;
        foreach (var t in _textureList)
        {
            if (t == null) { Debugger.LogWarning($"_prefabName1 :{_prefabName} has null texture"); continue; }
            Resources.UnloadAsset(t);
            if (t.IsDisposed) gone = true;
        }
        // A freed texture is taken from the atlas again at its next use.
        if (gone) _textureList.Clear();
    }
}
