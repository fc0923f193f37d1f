/*
 * Checks what Instantiate copies, redirects and leaves alone. Wiring holds references of several
 * shapes, and the tests compare the copy's fields with both trees: references inside the copied
 * tree must lead to the copy's counterparts, those outside must stay as they are. Collections must
 * be separate, event subscribers must be dropped, and the copy must run its own callbacks from
 * Awake on.
 */
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

public sealed class InstantiateTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Holds references in and out of its own tree, the way a prefab's wiring does.</summary>
    public sealed class Wiring : Component
    {
        public GameObject? Target;
        public Transform? Anchor;
        public Wiring? Partner;
        public Component? Outside;
        public Wiring[] Many = [];
        public List<GameObject> Listed = [];
        public readonly List<int> Counts = [];
        public int Value;
        public event Action? Pinged;

        /// <summary>
        /// An event can be tested for null only inside the class that declares it, so the tests ask
        /// through this property.
        /// </summary>
        public bool HasListeners => Pinged != null;
    }

    [Fact]
    public void Clone_is_named_and_its_internal_references_point_into_the_copy()
    {
        // Belongs to a separate object, not to the tree under root, so the copy must keep pointing
        // at this same instance.
        var outside = new GameObject("Outside").AddComponent<RoutineTests.Host>();
        var root = new GameObject("Enemy");
        var weapon = new GameObject("Weapon", root.Transform);
        var a = root.AddComponent<Wiring>();
        var b = weapon.AddComponent<Wiring>();
        a.Target = weapon;
        a.Anchor = weapon.Transform;
        a.Partner = b;
        a.Outside = outside;
        a.Many = [a, b];
        a.Listed = [root, weapon];
        a.Value = 7;
        // Closes a loop between a and b, so the copier must cope with components that refer to
        // each other.
        b.Partner = a;

        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponent<Wiring>()!;
        var cweapon = copy.Transform.Find("Weapon")!.GameObject;
        var cb = cweapon.GetComponent<Wiring>()!;

        Assert.Equal("Enemy(Clone)", copy.Name);
        Assert.Equal("Weapon", cweapon.Name);
        Assert.Same(cweapon, ca.Target);
        Assert.Same(cweapon.Transform, ca.Anchor);
        Assert.Same(cb, ca.Partner);
        Assert.Same(ca, cb.Partner);
        Assert.Same(outside, ca.Outside);
        Assert.Equal([ca, cb], ca.Many);
        Assert.Equal([copy, cweapon], ca.Listed);
        Assert.Equal(7, ca.Value);
        // The original keeps its own wiring.
        Assert.Same(b, a.Partner);
        Assert.Equal([a, b], a.Many);
        Assert.Equal([root, weapon], a.Listed);
    }

    [Fact]
    public void Clone_has_its_own_collections_and_no_subscribers_of_the_original()
    {
        var root = new GameObject("Pooled");
        var w = root.AddComponent<Wiring>();
        w.Counts.Add(1);
        w.Pinged += () => { };
        var copy = EngineObject.Instantiate(root).GetComponent<Wiring>()!;
        // Added after copying: a shared list would show 1 and 2 on both sides, while separate ones
        // leave the source with just 1.
        copy.Counts.Add(2);
        Assert.Equal([1], w.Counts);
        Assert.Equal([1, 2], copy.Counts);
        Assert.True(w.HasListeners);
        Assert.False(copy.HasListeners);
    }

    [Fact]
    public void Clone_starts_its_own_lifecycle_and_respects_the_parent()
    {
        var log = new List<string>();
        var template = new GameObject("Template");
        template.AddComponent(new Probe { Log = log, Label = "t" });
        host.Step();
        log.Clear();

        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var inactiveCopy = EngineObject.Instantiate(template, hidden.Transform);
        Assert.Empty(log);
        Assert.False(inactiveCopy.ActiveInHierarchy);
        Assert.Same(hidden.Transform, inactiveCopy.Transform.Parent);

        // The copy's list starts with what the template's list holds, so the clearing above is
        // needed for the copy's log to begin at its own Awake.
        var copy = EngineObject.Instantiate(template);
        var probe = copy.GetComponent<Probe>()!;
        Assert.NotSame(log, probe.Log); // the copy logs into its own list
        host.Step();
        // Fixed updates are filtered out because this test checks only the order of the other
        // callbacks.
        Assert.Equal(["t:Awake", "t:OnEnable", "t:Start", "t:Update", "t:LateUpdate"], probe.Log.Where(l => l != "t:FixedUpdate").ToList());
    }
}
