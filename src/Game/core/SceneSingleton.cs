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
    private sealed class Slot
    {
        public T? Instance;
        public int MissedAt = -1;
    }

    // Each world keeps its own instance and remembered miss.
    private static readonly WorldLocal<Slot> slot = new(() => new Slot());
    private static readonly Lock _lock = new();

    public static T? Instance => In(World.Current);

    /// <summary>
    /// The instance in a given world (what the generated <c>World.X</c> accessors read): the world's slot is read
    /// directly, and a search runs in that world.
    /// </summary>
    public static T? In(World world)
    {
        var here = slot.In(world);
        // A live instance needs no lock; the lock guards the search.
        if (Volatile.Read(ref here.Instance) is { IsDestroyed: false } alive) return alive;
        if (ReferenceEquals(World.CurrentOrNull, world)) return Find(here);
        using (world.Enter()) return Find(here);
    }

    private static T? Find(Slot here)
    {
        // A remembered miss in this scene load is the other frequent answer.
        if (Volatile.Read(ref here.MissedAt) == SceneManager.LoadCount) return null;
        lock (_lock)
        {
            if (IsAlive(here.Instance)) return here.Instance;
            here.Instance = null;
            int load = SceneManager.LoadCount;
            if (here.MissedAt == load) return null;
            var levels = GameServices.Levels;
            if (levels != null && !levels.IsAsyncLoadingLevel)
            {
                here.Instance = FindObjectOfType(typeof(T), includeInactive: true) as T;
                if (here.Instance == null) here.MissedAt = load;
            }
            return here.Instance;
        }
    }

    protected override void Awake()
    {
        lock (_lock) slot.Value.Instance = (T)this;
    }

    protected override void OnDestroy()
    {
        lock (_lock)
        {
            var here = slot.Value;
            if (ReferenceEquals(here.Instance, this)) here.Instance = null;
        }
    }
}
