using Engine.Scene;

namespace Game.Core;

/// <summary>
/// One instance per type for components that belong to one scene: only found in the loaded scenes,
/// never created. Null while there is none or while a level loads in the background. A lookup that finds none
/// is remembered until the next scene change (or an instance wakes): battle code asks for absent ones every
/// frame, and each search walks the whole scene.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static int _missedAt = -1;

    static SceneSingleton() => Runtime.WorldReset += static () =>
    {
        lock (_lock)
        {
            _instance = null;
            _missedAt = -1;
        }
    };

    public static T? Instance
    {
        get
        {
            // The frequent answers, a live instance or a remembered miss, need no lock; it guards the search.
            if (Volatile.Read(ref _instance) is { IsDestroyed: false } alive) return alive;
            if (Volatile.Read(ref _missedAt) == SceneManager.LoadCount) return null;
            lock (_lock)
            {
                if (IsAlive(_instance)) return _instance;
                _instance = null;
                int load = SceneManager.LoadCount;
                if (_missedAt == load) return null;
                var levels = GameServices.Levels;
                if (levels != null && !levels.IsAsyncLoadingLevel)
                {
                    _instance = FindObjectOfType<T>(includeInactive: true);
                    if (_instance == null) _missedAt = load;
                }
                return _instance;
            }
        }
    }

    protected override void Awake()
    {
        lock (_lock) _instance = (T)this;
    }

    protected override void OnDestroy()
    {
        lock (_lock)
        {
            if (ReferenceEquals(_instance, this)) _instance = null;
        }
    }
}
