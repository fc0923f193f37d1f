using Engine.Core;
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// One instance per type for services that live for the whole run: found in the loaded scenes or
/// created on first use, and kept across scene loads when it is a root object.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    // A new world (a test host starting) forgets the instance and the quit flag of every singleton type.
    static Singleton() => Runtime.WorldReset += static () =>
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    };

    /// <summary>The stored instance as it is, without search or creation.</summary>
    public static T? RawInstance => _instance;

    public static bool ApplicationIsQuit => applicationIsQuitting;

    public static T Instance
    {
        get
        {
            if (applicationIsQuitting) return _instance!;
            // Battle code asks every frame: a live instance is returned without taking the lock, which guards only
            // the search and the creation.
            if (Volatile.Read(ref _instance) is { IsDestroyed: false } alive) return alive;
            lock (_lock)
            {
                if (IsAlive(_instance)) return _instance!;
                var found = FindObjectsOfType<T>(includeInactive: true);
                if (found.Count > 1 && Global.DEBUG)
                    EngineLog.Error($"[Singleton] Something went really wrong - there should never be more than 1 singleton: {typeof(T).Name}! Reopenning the scene might fix it.");
                if (found.Count > 0)
                {
                    _instance = found[0];
                    if (Global.LOG) EngineLog.Info($"[Singleton] {typeof(T)} Using instance of already created {_instance.GameObject.Name}!");
                    return _instance;
                }
                float started = Game.Core.TimeManager.RealTime;
                var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
                _instance = go.AddComponent<T>();
                if (Global.LOG)
                    EngineLog.Info($"[Singleton] An instance of {typeof(T)} was created with DontDestroyOnLoad, elapsed: {Game.Core.TimeManager.RealTime - started}.");
                return _instance;
            }
        }
    }

    protected override void Awake()
    {
        _instance = (T)this;
        if (Transform.Parent == null) DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // Only the application's end stops re-creation; a singleton that dies with its scene can be made again.
        if (ReferenceEquals(_instance, this)) _instance = null;
        if (Application.IsQuitting) applicationIsQuitting = true;
    }

    protected override void OnApplicationQuit() => applicationIsQuitting = true;
}
