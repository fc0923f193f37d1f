using Engine.Scene;
using Game.Core;

namespace Game.Platform;

/// <summary>The connector component of an iOS edition; it follows the game start and does nothing yet.</summary>
public sealed class IOSAppConnector : Component
{
    private GameManager? _boundManager;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    public void Init()
    {
        if (_boundManager != null) return;
        _boundManager = GameManager.RawInstance;
        if (_boundManager != null) _boundManager.GameStartEvent += OnGameStart;
    }

    private void OnGameStart(bool isInit) { }

    protected override void OnDestroy()
    {
        if (_boundManager != null && !_boundManager.IsDestroyed) _boundManager.GameStartEvent -= OnGameStart;
        _boundManager = null;
    }
}
