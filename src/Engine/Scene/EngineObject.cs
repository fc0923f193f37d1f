namespace Engine.Scene;

/// <summary>Base of scene objects and components: a name and a destroyed flag.</summary>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

    // The world it was made in, taken once at construction: reaching its world's managers through it is a slot read
    // instead of the execution context's look-up, and stays right on any thread the object's code runs on. An object
    // made where no world was yet takes the current one when first asked.
    private World? world = World.CurrentOrNull;

    /// <summary>The world this object belongs to.</summary>
    public World World => world ??= World.Current;

    /// <summary>True once the object is gone. <see cref="Destroy(EngineObject?)"/> takes effect after the current update pass.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Null-or-destroyed check, the way game code asks "is it still there".</summary>
    public static bool IsAlive(EngineObject? o) => o is { IsDestroyed: false };

    public static void Destroy(EngineObject? o) => Runtime.Destroy(o, 0f);

    public static void Destroy(EngineObject? o, float delaySeconds) => Runtime.Destroy(o, delaySeconds);

    public static void DestroyImmediate(EngineObject? o) => Runtime.DestroyImmediate(o);

    public static void DontDestroyOnLoad(GameObject go) => SceneManager.MarkPersistent(go);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) => GameObject.Clone(original, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        foreach (var root in SceneManager.AllRoots())
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first component of the type in the loaded scenes, the one <see cref="FindObjectsOfType{T}"/> lists first.</summary>
    public static Component? FindObjectOfType(Type type, bool includeInactive = false)
    {
        foreach (var root in SceneManager.AllRoots())
            if (root.FirstComponentInChildren(type, includeInactive) is { } found) return found;
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        foreach (var root in SceneManager.AllRoots()) root.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public override string ToString() => Name;
}
