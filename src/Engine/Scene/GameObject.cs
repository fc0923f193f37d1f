using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Scene;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform in a tree, an active flag and components.
/// A new object is a root of the active scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool persistent;

    public Transform Transform { get; }
    public string Tag { get; set; } = Untagged;
    /// <summary>Layer index 0..31; cameras draw the layers in their mask.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            // The casts' broad phase keeps shapes by layer, and the step the layers of the shapes that land bodies.
            Physics.Physics2D.LayerChanged();
            foreach (var c in components)
                if (c is Renderer r)
                {
                    r.layerBit = 1 << value;
                    RenderPipeline.LayerChanged();
                }
                else if (c is Physics.Collider2D shape) shape.layer = value;
        }
    }
    private int layer;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public int ComponentCount => components.Count;

    public GameObject(string name = "GameObject") : this(name, attach: true) { }

    public GameObject(string name, Transform? parent) : this(name, attach: false)
    {
        Transform.AttachClone(parent);
        OnHierarchyChanged(false);
    }

    private GameObject(string name, bool attach)
    {
        Name = name;
        Transform = new Transform(this);
        if (attach)
        {
            SceneManager.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (by a template, say). Awake and OnEnable run now when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("component already belongs to an object");
        if (IsDestroyed) throw new InvalidOperationException("object is destroyed");
        component.Owner = this;
        Attach(component);
        Runtime.Refresh(component);
        return component;
    }

    public Component GetComponentAt(int index) => components[index];

    public T? GetComponent<T>() where T : class
    {
        // A sealed type's instances are of that type exactly: comparing the type skips the cast helper that shared
        // generic code calls for each component (the graphs' actions look up their fighter's pieces as they enter).
        if (SealedType<T>.Is)
        {
            foreach (var c in CollectionsMarshal.AsSpan(components))
                if (c.GetType() == typeof(T) && !c.IsDestroyed) return Unsafe.As<T>(c);
            return null;
        }
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    private static class SealedType<T>
    {
        public static readonly bool Is = typeof(T).IsSealed;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The first component of <paramref name="type"/> here or below, in the order <see cref="GetComponentsInChildren{T}(bool, List{T})"/>
    /// lists them: a look-up by type object, which makes no generic code or list for the type (the start's one-per-world
    /// services each search once).
    /// </summary>
    internal Component? FirstComponentInChildren(Type type, bool includeInactive)
    {
        if (!includeInactive && !activeInHierarchy) return null;
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        foreach (var child in Transform.ChildList)
            if (child.GameObject.FirstComponentInChildren(type, includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList) child.GameObject.GetComponentsInChildren(includeInactive, results);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        UpdateActive();
    }

    /// <summary>
    /// Calls every method of that name (no parameter, or one the value fits) on this object's components.
    /// Nothing happens when no component has one, or when the object is inactive.
    /// </summary>
    public void SendMessage(string method, object? value = null)
    {
        if (!activeInHierarchy || IsDestroyed) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed) MessageDispatch.Send(c, method, value);
        }
    }

    /// <summary>Sends the message to this object and all its active descendants.</summary>
    public void BroadcastMessage(string method, object? value = null)
    {
        SendMessage(method, value);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.BroadcastMessage(method, value);
    }

    /// <summary>Finds an active object by name, or by a path of names ("Root/Child") from a root.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var trimmed = nameOrPath.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            foreach (var root in SceneManager.AllRoots())
            {
                if (root.Name != rootName || !root.activeInHierarchy) continue;
                var t = slash < 0 ? root.Transform : root.Transform.Find(trimmed[(slash + 1)..]);
                if (t != null && t.GameObject.activeInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var root in SceneManager.AllRoots())
        {
            var found = FindActive(root, nameOrPath);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.ChildList)
        {
            var f = FindActive(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        var list = new List<GameObject>();
        CollectTagged(tag, list, firstOnly: true);
        return list.Count > 0 ? list[0] : null;
    }

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        CollectTagged(tag, list, firstOnly: false);
        return list;
    }

    private static void CollectTagged(string tag, List<GameObject> list, bool firstOnly)
    {
        void Walk(GameObject g)
        {
            if (!g.activeInHierarchy || (firstOnly && list.Count > 0)) return;
            if (g.Tag == tag) list.Add(g);
            foreach (var c in g.Transform.ChildList) Walk(c.GameObject);
        }
        foreach (var root in SceneManager.AllRoots()) Walk(root);
    }

    internal List<Component> ComponentList => components;

    internal void OnHierarchyChanged(bool wasActive)
    {
        bool now = activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchy);
        if (now != wasActive || now != activeInHierarchy) UpdateActive();
    }

    internal void UpdateActive()
    {
        bool now = !IsDestroyed && activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.activeInHierarchy);
        activeInHierarchy = now;
        Runtime.RefreshAll(components);
        // Index loop: callbacks may add children while we walk.
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.UpdateActive();
    }

    internal void RemoveComponent(Component c)
    {
        if (!components.Remove(c)) return;
        if (c is Physics.ITriggerHandler2D) TriggerHandlers--;
        ComponentsChanged();
    }

    // An animator reports root motion to its object's handlers, which it finds again only when told of a change.
    private void ComponentsChanged()
    {
        foreach (var c in components)
            if (c is Animation.Animator a) a.ComponentsChanged();
    }

    /// <summary>
    /// How many of the components take trigger reports: most shapes' objects have none, and the physics then passes
    /// them over without testing each component.
    /// </summary>
    internal int TriggerHandlers { get; private set; }

    private void Attach(Component c)
    {
        components.Add(c);
        if (c is Physics.ITriggerHandler2D) TriggerHandlers++;
        ComponentsChanged();
    }

    internal static GameObject Clone(GameObject original, Transform? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException("cannot clone a destroyed object");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        copy.Name = original.Name + "(Clone)";
        foreach (var pair in map)
            if (pair.Value is Component c) CloneReferences.Remap(c, map);
        copy.Transform.AttachClone(parent);
        copy.persistent = false;
        copy.UpdateActive();
        return copy;
    }

    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        var go = new GameObject(source.Name, attach: false)
        {
            Tag = source.Tag,
            Layer = source.Layer,
            activeSelf = source.activeSelf,
        };
        go.Transform.CopyPlacement(source.Transform);
        map[source] = go;
        map[source.Transform] = go.Transform;
        foreach (var c in source.components)
        {
            if (c.IsDestroyed) continue;
            var cc = c.CloneUnattached();
            // A copied sequence would tie with the original's and let the unstable sort swap them frame to frame.
            if (cc is Renderer r) r.Sequence = RenderPipeline.NextSequence();
            cc.Owner = go;
            go.Attach(cc);
            map[c] = cc;
        }
        foreach (var child in source.Transform.ChildList)
        {
            var cg = CloneTree(child.GameObject, map);
            cg.Transform.AttachClone(go.Transform);
        }
        return go;
    }
}
