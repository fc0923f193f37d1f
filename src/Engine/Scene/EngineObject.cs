namespace Engine.Scene;

/// <summary>Base of scene objects and components: a name and a destroyed flag.</summary>
public abstract class EngineObject
{
    public virtual string Name { get; set; } = "";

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

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        foreach (var root in SceneManager.AllRoots()) root.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public override string ToString() => Name;
}
