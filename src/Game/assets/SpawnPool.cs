using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Scene;
using Engine.Scene.Templates;

namespace Game.Assets;

/// <summary>
/// Pooled instances of templates, one sub-pool per template, kept under one persistent root object. Despawned
/// instances are deactivated and parked under the root until spawned again.
/// </summary>
public sealed class SpawnPool
{
    /// <summary>The instances of one template.</summary>
    public sealed class PrefabPool(ObjectTemplate template)
    {
        public ObjectTemplate Template { get; } = template;
        public readonly InstanceList Spawned = new();
        public readonly Stack<GameObject> Despawned = new();
        public int PreloadAmount { get; set; }
        // The name and pool it was added under (AddPrefabPool), for TemplateOf.
        internal string TemplateName = "";
        internal SpawnPool? AddedTo;
        // The first instance's component types in order, and where its listeners stand among them, taken when it was made.
        internal Type[]? Layout;
        internal int[] ListenersAt = [];
        public int TotalCount => Spawned.Count + Despawned.Count;
    }

    // An instance's listeners, lined up for a call: held in structs so that storing one skips the interface check.
    private struct Heard
    {
        public ISpawnListener Listener;
    }

    private readonly Dictionary<string, PrefabPool> _pools = new(StringComparer.Ordinal);
    private readonly List<Component> _scratch = [];
    private readonly List<Engine.Animation.Animator> _animators = [];
    private readonly Dictionary<GameObject, PrefabPool> _owner = [];

    public string Name { get; }
    public GameObject Root { get; }

    public SpawnPool(string name)
    {
        Name = name;
        Root = new GameObject(name);
        EngineObject.DontDestroyOnLoad(Root);
    }

    public PrefabPool? GetPrefabPool(string templateName) => _pools.GetValueOrDefault(templateName);

    public PrefabPool AddPrefabPool(string templateName, ObjectTemplate template)
    {
        if (!_pools.TryGetValue(templateName, out var p))
            _pools[templateName] = p = new PrefabPool(template) { TemplateName = templateName, AddedTo = this };
        return p;
    }

    /// <summary>Makes instances until the sub-pool holds its preload amount.</summary>
    public void Preload(PrefabPool pool)
    {
        // Room for every preloaded instance out at once, so spawning them grows nothing.
        pool.Spawned.EnsureCapacity(pool.PreloadAmount);
        while (pool.TotalCount < pool.PreloadAmount)
        {
            var go = pool.Template.Instantiate(Root.Transform);
            go.SetActive(false);
            _owner[go] = pool;
            pool.Despawned.Push(go);
            Learn(pool, go);
            Ready(go);
        }
    }

    /// <summary>An instance made ahead binds its clips and readies its listeners now, not when it first plays on a battle's frame.</summary>
    private void Ready(GameObject go)
    {
        // All of them may be switched on, and wait for their Start, in one step.
        go.GetComponentsInChildren(true, _scratch);
        Runtime.Reserve(_scratch);
        _scratch.Clear();
        go.GetComponentsInChildren(true, _animators);
        foreach (var a in _animators) a.Prebind();
        _animators.Clear();
        go.GetComponentsInChildren(true, _listeners);
        foreach (var l in _listeners) l.OnPreloaded(this);
        _listeners.Clear();
    }

    public Transform Spawn(string templateName, ObjectTemplate template, Vector3 position, float rotation, Transform? parent) =>
        Spawn(AddPrefabPool(templateName, template), position, rotation, parent);

    /// <summary>Hands out an instance of a sub-pool of this pool (<see cref="AddPrefabPool"/>).</summary>
    public Transform Spawn(PrefabPool pool, Vector3 position, float rotation, Transform? parent)
    {
        GameObject go;
        do go = pool.Despawned.Count > 0 ? pool.Despawned.Pop() : NewInstance(pool);
        while (!EngineObject.IsAlive(go));
        go.Transform.SetParent(parent ?? Root.Transform, false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        pool.Spawned.Add(go);
        go.SetActive(true);
        Handing = pool;
        Notify(go, true, pool);
        Handing = null;
        return go.Transform;
    }

    /// <summary>
    /// The sub-pool of the instance being handed out, while its listeners hear of it: one that returns itself keeps it
    /// and gives it back to <see cref="Despawn(GameObject, PrefabPool)"/>, which then looks nothing up.
    /// </summary>
    public PrefabPool? Handing { get; private set; }

    private GameObject NewInstance(PrefabPool pool)
    {
        var go = pool.Template.Instantiate(Root.Transform);
        _owner[go] = pool;
        Learn(pool, go);
        return go;
    }

    /// <summary>
    /// Takes the sub-pool's layout from its first instance, as made (its Awake done): the instances of one template are
    /// alike, so their listeners are found by place, not by asking every component whether it is one.
    /// </summary>
    private static void Learn(PrefabPool pool, GameObject go)
    {
        if (pool.Layout != null || go.Transform.ChildCount > 0) return;
        var types = new Type[go.ComponentCount];
        var at = new List<int>();
        for (int i = 0; i < types.Length; i++)
        {
            var c = go.GetComponentAt(i);
            types[i] = c.GetType();
            if (c is ISpawnListener) at.Add(i);
        }
        (pool.Layout, pool.ListenersAt) = (types, at.ToArray());
    }

    public bool IsSpawned(GameObject instance) => _owner.TryGetValue(instance, out var p) && p.Spawned.IndexOf(instance) >= 0;

    /// <summary>
    /// The instances out, in the order they went out. One taken out shifts the shorter side of the list: sparks mostly
    /// come back in the order they went, from near its front, and a crowd has hundreds of one spark out at once.
    /// </summary>
    public sealed class InstanceList : IReadOnlyList<GameObject>
    {
        // The instances stand in [_head, _head + _count).
        private GameObject?[] _items = [];
        private int _head;
        private int _count;

        public int Count => _count;
        public GameObject this[int i] => (uint)i < (uint)_count ? _items[_head + i]! : throw new ArgumentOutOfRangeException(nameof(i));

        /// <summary>Room for <paramref name="n"/> out at once with as much again to slide along, so none grows it.</summary>
        public void EnsureCapacity(int n)
        {
            // Grown by doubling at the least: a crowd's warm-up asks again for each fighter, a few more each time.
            if (_items.Length < 2 * n) Move(Math.Max(2 * n, 2 * _items.Length));
        }

        public void Add(GameObject go)
        {
            if (_head + _count == _items.Length)
                // Slid to the end: back to the start while that frees at least as much room as is used, else grown.
                Move(_count < _items.Length / 2 ? _items.Length : Math.Max(8, 2 * _items.Length));
            _items[_head + _count++] = go;
        }

        private void Move(int capacity)
        {
            var to = capacity == _items.Length ? _items : new GameObject?[capacity];
            Array.Copy(_items, _head, to, 0, _count);
            if (to == _items) Array.Clear(_items, _count, _items.Length - _count);
            _items = to;
            _head = 0;
        }

        // Found by reference, a plain compare each: the list's own search asked each one's Equals in turn.
        public int IndexOf(GameObject go)
        {
            for (int i = 0; i < _count; i++)
                if (ReferenceEquals(_items[_head + i], go)) return i;
            return -1;
        }

        public void RemoveAt(int i)
        {
            if ((uint)i >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(i));
            if (i < _count / 2)
            {
                Array.Copy(_items, _head, _items, _head + 1, i);
                _items[_head++] = null;
            }
            else
            {
                Array.Copy(_items, _head + i + 1, _items, _head + i, _count - i - 1);
                _items[_head + _count - 1] = null;
            }
            if (--_count == 0) _head = 0;
        }

        public GameObject[] ToArray()
        {
            var copy = new GameObject[_count];
            Array.Copy(_items, _head, copy, 0, _count);
            return copy;
        }

        public IEnumerator<GameObject> GetEnumerator()
        {
            for (int i = 0; i < _count; i++) yield return _items[_head + i]!;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    /// <summary>Returns an instance; false when it is not out of this pool.</summary>
    public bool Despawn(GameObject instance) => _owner.TryGetValue(instance, out var p) && Despawn(instance, p);

    /// <summary>
    /// Returns an instance handed out by <paramref name="from"/>, a sub-pool of this pool (<see cref="Handing"/>); false
    /// when it is not out of it. A crowd returns hundreds of sparks a step, and finding each one's sub-pool among every
    /// pooled instance cost more than the rest of the return.
    /// </summary>
    public bool Despawn(GameObject instance, PrefabPool from)
    {
        var p = from;
        int at = p.Spawned.IndexOf(instance);
        if (at < 0) return false;
        // The order of those still out is kept: the pool takes back and hands out in the same order as before.
        p.Spawned.RemoveAt(at);
        p.Despawned.Push(instance);
        instance.SetActive(false);
        instance.Transform.SetParent(Root.Transform, false);
        Notify(instance, false, p);
        return true;
    }

    /// <summary>How many instances of the instance's template are still out (0 also when it was not out).</summary>
    public int DespawnEx(GameObject instance)
    {
        if (!_owner.TryGetValue(instance, out var p) || !Despawn(instance)) return 0;
        return p.Spawned.Count;
    }

    /// <summary>How many copies of a template are out of this pool.</summary>
    public int SpawnedCount(string templateName) => _pools.TryGetValue(templateName, out var p) ? p.Spawned.Count : 0;

    /// <summary>The template name an instance of this pool was made from, or "".</summary>
    public string TemplateOf(GameObject instance)
    {
        // Its sub-pool knows its own name: every return of an effect asks, and going through every sub-pool cost more.
        // One handed in from another pool, or kept from before this one was destroyed, is not among its sub-pools.
        return _owner.TryGetValue(instance, out var p) && p.AddedTo == this ? p.TemplateName : "";
    }

    /// <summary>True once <see cref="Destroy"/> has run.</summary>
    public bool IsDestroying { get; private set; }

    private readonly List<ISpawnListener> _listeners = [];

    private Heard[] _heard = new Heard[8];
    private int _heardTop;

    private void Notify(GameObject go, bool spawned, PrefabPool pool)
    {
        if (!Alike(go, pool))
        {
            go.GetComponentsInChildren(true, _listeners);
            foreach (var l in _listeners)
            {
                if (spawned) l.OnSpawned(this);
                else l.OnDespawned(this);
            }
            _listeners.Clear();
            return;
        }
        // Lined up before any is called, as a search would have found them: a listener may add or drop components.
        int from = _heardTop, to = from;
        foreach (int i in pool.ListenersAt)
        {
            var c = go.GetComponentAt(i);
            if (c.IsDestroyed) continue;
            if (to == _heard.Length) Array.Resize(ref _heard, 2 * to);
            _heard[to++].Listener = Unsafe.As<ISpawnListener>(c);
        }
        // A listener that spawns or returns another instance lines that one's up above these.
        _heardTop = to;
        try
        {
            for (int k = from; k < to; k++)
            {
                var l = _heard[k].Listener;
                if (spawned) l.OnSpawned(this);
                else l.OnDespawned(this);
            }
        }
        finally
        {
            Array.Clear(_heard, from, to - from);
            _heardTop = from;
        }
    }

    // Whether the instance holds the components its sub-pool's first one held, of the same types in the same order, and
    // no children: then its listeners stand where that one's did.
    private static bool Alike(GameObject go, PrefabPool pool)
    {
        var layout = pool.Layout;
        if (layout == null || layout.Length != go.ComponentCount || go.Transform.ChildCount > 0) return false;
        for (int i = 0; i < layout.Length; i++)
            if (go.GetComponentAt(i).GetType() != layout[i]) return false;
        return true;
    }

    public void DespawnAll()
    {
        foreach (var p in _pools.Values)
            foreach (var go in p.Spawned.ToArray()) Despawn(go);
    }

    public void DespawnAll(string templateName)
    {
        if (_pools.TryGetValue(templateName, out var p))
            foreach (var go in p.Spawned.ToArray()) Despawn(go);
    }

    public void Destroy()
    {
        IsDestroying = true;
        foreach (var p in _pools.Values) p.AddedTo = null;
        _pools.Clear();
        _owner.Clear();
        EngineObject.Destroy(Root);
    }
}
