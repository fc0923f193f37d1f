using Engine.Core;
using Engine.Scene;

namespace Game.Core;

/// <summary>
/// One instance per type for services that live for the whole run: found in the loaded scenes or
/// created on first use, and kept across scene loads when it is a root object.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private sealed class Slot
    {
        public T? Instance;
        public bool Quitting;
    }

    // Each world keeps its own instance and quit flag; a new world starts with neither.
    private static readonly WorldLocal<Slot> slot = new(() => new Slot());
    private static readonly Lock _lock = new();

    /// <summary>The stored instance as it is, without search or creation.</summary>
    public static T? RawInstance => slot.Value.Instance;

    public static bool ApplicationIsQuit => slot.Value.Quitting;

    public static T Instance => In(World.Current);

    /// <summary>
    /// The instance of a given world (what the generated <c>World.X</c> accessors read): the world's slot is read
    /// directly, and a search or creation runs in that world.
    /// </summary>
    public static T In(World world)
    {
        var here = slot.In(world);
        if (here.Quitting) return here.Instance!;
        // Battle code asks every frame: a live instance is returned without taking the lock, which guards only
        // the search and the creation.
        if (Volatile.Read(ref here.Instance) is { IsDestroyed: false } alive) return alive;
        if (ReferenceEquals(World.CurrentOrNull, world)) return FindOrMake(here);
        using (world.Enter()) return FindOrMake(here);
    }

    private static T FindOrMake(Slot here)
    {
        lock (_lock)
        {
            if (IsAlive(here.Instance)) return here.Instance!;
            // Searched by type object: a list of T and the generic search made for each of the start's hundred services
            // cost more than the search.
            if (FindObjectOfType(typeof(T), includeInactive: true) is T first)
            {
                if (Global.DEBUG && FindObjectsOfType<T>(includeInactive: true).Count > 1)
                    EngineLog.Error($"[Singleton] Something went really wrong - there should never be more than 1 singleton: {typeof(T).Name}! Reopenning the scene might fix it.");
                here.Instance = first;
                if (Global.LOG) EngineLog.Info($"[Singleton] {typeof(T)} Using instance of already created {here.Instance.GameObject.Name}!");
                return here.Instance;
            }
            float started = Game.Core.TimeManager.RealTime;
            var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
            here.Instance = go.AddComponent<T>();
            if (Global.LOG)
                EngineLog.Info($"[Singleton] An instance of {typeof(T)} was created with DontDestroyOnLoad, elapsed: {Game.Core.TimeManager.RealTime - started}.");
            return here.Instance;
        }
    }

    protected override void Awake()
    {
        slot.Value.Instance = (T)this;
        if (Transform.Parent == null) DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        // Only the application's end stops re-creation; a singleton that dies with its scene can be made again.
        var here = slot.Value;
        if (ReferenceEquals(here.Instance, this)) here.Instance = null;
        if (Application.IsQuitting) here.Quitting = true;
    }

    protected override void OnApplicationQuit() => slot.Value.Quitting = true;
}
