/*
 * Drives a scene with seeded random changes and compares a hash of all it logged with a recorded
 * one. Replay builds the objects and components, then makes up to nine changes through Act before
 * each of 120 frames. The components log their callbacks through Note, which sometimes calls Act
 * again, so changes also land in the middle of the runtime's own work. Test and callbacks share
 * one World and draw from its one Random, so a single callback out of place shifts the later draws
 * and changes the hash.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// Objects and components switched on and off, enabled and disabled, moved between parents, copied, added and
/// destroyed at random, from the test and from their own callbacks, give the same callbacks in the same order, the same
/// update, late and fixed orders and the same draws as recorded before the runtime's lists were last reworked: the
/// order of these lists decides a battle's hashes. Each seed's log is kept as a hash of it.
/// </summary>
public sealed class GoingLiveReplayTests
{
    /// <summary>
    /// A hash holds only for the exact sequence of random draws and log texts. Adding, dropping or
    /// reordering a Random call, a Kind or a label changes all eight.
    /// </summary>
    [Theory]
    [InlineData(1, 7055440633578511878UL)]
    [InlineData(2, 207460645055288914UL)]
    [InlineData(3, 14836098522004450955UL)]
    [InlineData(4, 17833030714395850251UL)]
    [InlineData(5, 2382766937805841539UL)]
    [InlineData(6, 5878712301909105489UL)]
    [InlineData(7, 6314758927774367103UL)]
    [InlineData(8, 12840038567362671227UL)]
    public void A_random_life_of_a_scene_replays_its_recorded_callbacks(int seed, ulong recorded)
    {
        var log = Replay(seed);
        // Checked before the hash, so a run that went quiet fails with its line count rather than
        // with two unlike numbers. The 120 frame lines count towards the 2000.
        Assert.True(log.Count > 2000, $"only {log.Count} callbacks");
        Assert.Equal(recorded, Hash(log));
    }

    /// <summary>
    /// Objects and Components keep destroyed entries and only grow, so Act must test IsDestroyed on
    /// what it picks.
    /// </summary>
    private sealed class World
    {
        public required Random Random;
        public readonly List<string> Log = [];
        public readonly List<GameObject> Objects = [];
        public readonly List<Component> Components = [];
        public int Labels;
    }

    /// <summary>
    /// Add casts a random number from 0 to 6 to this, so the order and the count of the names are
    /// part of the recording.
    /// </summary>
    private enum Kind { Full, UpdateOnly, LateOnly, FixedOnly, Plain, Drawn, DrawnUpdated }

    private static List<string> Replay(int seed)
    {
        using var host = new HeadlessHost { TickRate = 0 };
        host.Renderer.Record = false;
        Core.Time.FixedDeltaTime = 0.02f;
        new GameObject("Camera").AddComponent<Camera>();
        var w = new World { Random = new Random(seed) };
        for (int i = 0; i < 12; i++) Make(w, null);
        for (int i = 0; i < 40; i++) Add(w, w.Objects[w.Random.Next(w.Objects.Count)]);
        for (int frame = 0; frame < 120; frame++)
        {
            w.Log.Add("frame " + frame);
            int ops = w.Random.Next(10);
            for (int i = 0; i < ops; i++) Act(w);
            // The frame is a quarter longer than the fixed step of 0.02, so the two do not line up
            // evenly.
            host.Step(0.025f);
        }
        return w.Log;
    }

    private static GameObject Make(World w, Transform? parent)
    {
        var go = parent == null ? new GameObject("o" + w.Objects.Count) : new GameObject("o" + w.Objects.Count, parent);
        w.Objects.Add(go);
        return go;
    }

    private static Component Add(World w, GameObject go)
    {
        var kind = (Kind)w.Random.Next(7);
        ILogged c = kind switch
        {
            Kind.Full => new Full(),
            Kind.UpdateOnly => new UpdateOnly(),
            Kind.LateOnly => new LateOnly(),
            Kind.FixedOnly => new FixedOnly(),
            Kind.Plain => new Plain(),
            Kind.Drawn => new Drawn(),
            _ => new DrawnUpdated(),
        };
        // World, label and switch are set before the component is attached, because attaching can
        // call Awake and OnEnable at once and both read them.
        c.W = w;
        c.Label = kind + "#" + w.Labels++;
        c.OffInEnable = w.Random.Next(12) == 0;
        var component = (Component)c;
        component.Enabled = w.Random.Next(8) != 0;
        if (c is Renderer r) r.SortingOrder = w.Random.Next(3);
        // Listed before it is attached: a callback run by AddComponent may call Act, which picks
        // from Components and would fail on an empty list.
        w.Components.Add(component);
        // On a destroyed object the new component stays in the list without an owner, and Act may
        // still pick it later.
        if (!go.IsDestroyed) go.AddComponent(component);
        return component;
    }

    /// <summary>One random change, from the test between frames or from a component's callback.</summary>
    private static void Act(World w)
    {
        var r = w.Random;
        // Both picks are made on each call, even when the chosen case uses only one of them, so
        // they belong to the recorded sequence.
        var go = w.Objects[r.Next(w.Objects.Count)];
        var c = w.Components[r.Next(w.Components.Count)];
        switch (r.Next(20))
        {
            case < 5:
                if (!go.IsDestroyed) go.SetActive(!go.ActiveSelf);
                break;
            case < 10:
                if (!c.IsDestroyed) c.Enabled = !c.Enabled;
                break;
            case < 12:
                var to = r.Next(4) == 0 ? null : w.Objects[r.Next(w.Objects.Count)];
                if (go.IsDestroyed || to is { IsDestroyed: true }) break;
                bool cycle = false;
                // Walks up from the new parent to the root. Moving A under its own child B meets
                // B, then A, and the move is dropped; picking A as its own parent is caught at the
                // first step.
                for (var t = to?.Transform; t != null; t = t.Parent) cycle |= t == go.Transform;
                if (!cycle) go.Transform.SetParent(to?.Transform, r.Next(2) == 0);
                break;
            case < 14:
                Add(w, go);
                break;
            case 14:
                if (!go.IsDestroyed) Make(w, go.Transform);
                break;
            case 15:
                // Copying a tree can add many components at once, so it stops when more than 120
                // objects are listed. Destroyed ones count too.
                if (go.IsDestroyed || w.Objects.Count > 120) break;
                var copy = EngineObject.Instantiate(go, r.Next(2) == 0 ? null : go.Transform.Parent);
                // Only the root of the copy is listed here; copied components list themselves
                // through OnCopied.
                w.Objects.Add(copy);
                break;
            case 16:
                if (r.Next(2) == 0) break;
                // With the coin toss above, one in six of these destroys at once, two in six use
                // Destroy and the rest do nothing.
                if (r.Next(3) == 0) EngineObject.DestroyImmediate(c);
                else EngineObject.Destroy(c);
                break;
            case 17:
                // One in eight of a one in twenty case, so about one change in 160 takes a whole
                // object and the scene stays populated.
                if (r.Next(8) == 0) EngineObject.Destroy(go);
                break;
            default:
                if (!c.IsDestroyed && c.Owner != null) ((ILogged)c).Sleep(r.Next(2) == 0);
                break;
        }
    }

    /// <summary>What a logged component notes and does, shared by the plain ones and the renderers.</summary>
    private interface ILogged
    {
        World W { get; set; }
        string Label { get; set; }
        bool OffInEnable { get; set; }
        void Sleep(bool asleep);
    }

    private static void Note(ILogged c, string what)
    {
        c.W.Log.Add(c.Label + ":" + what);
        // Now and then a callback changes the scene while the runtime walks its lists.
        if (c.W.Random.Next(16) == 0 && c.W.Log.Count < 20000) Act(c.W);
    }

    private static void Copied(ILogged c)
    {
        // The copy starts with its source's label, so a new number is appended to tell them apart:
        // Full#3 may become Full#3'41.
        c.Label += "'" + c.W.Labels++;
        c.W.Components.Add((Component)c);
    }

    private static void Enabling(ILogged c)
    {
        Note(c, "OnEnable");
        // Switches the component off from inside its own OnEnable. The flag stays set, so this
        // happens at each later enabling as well.
        if (c.OffInEnable) ((Component)c).Enabled = false;
    }

    private abstract class Logged : Component, ILogged
    {
        public World W { get; set; } = null!;
        public string Label { get; set; } = "";
        public bool OffInEnable { get; set; }
        public void Sleep(bool asleep) => UpdateAsleep = asleep;
        protected void Note(string what) => GoingLiveReplayTests.Note(this, what);

        internal override void OnCopied()
        {
            base.OnCopied();
            Copied(this);
        }

        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Enabling(this);
        protected internal override void Start() => Note("Start");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private sealed class Full : Logged
    {
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
    }

    private sealed class UpdateOnly : Logged
    {
        protected internal override void Update() => Note("Update");
    }

    private sealed class LateOnly : Logged
    {
        protected internal override void LateUpdate() => Note("LateUpdate");
    }

    private sealed class FixedOnly : Logged
    {
        protected internal override void FixedUpdate() => Note("FixedUpdate");
    }

    private sealed class Plain : Logged;

    /// <summary>
    /// Repeats the members of Logged because a class has one base and this one needs Renderer.
    /// </summary>
    private class Drawn : Renderer, ILogged
    {
        public World W { get; set; } = null!;
        public string Label { get; set; } = "";
        public bool OffInEnable { get; set; }
        public void Sleep(bool asleep) => UpdateAsleep = asleep;
        protected void Note(string what) => GoingLiveReplayTests.Note(this, what);

        internal override void OnCopied()
        {
            base.OnCopied();
            Copied(this);
        }

        /// <summary>
        /// Writes to the log directly and not through Note, so drawing neither changes the scene
        /// nor uses up a random number.
        /// </summary>
        public override void Draw(RenderContext context) => W.Log.Add(Label + ":Draw");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Enabling(this);
        protected internal override void Start() => Note("Start");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private sealed class DrawnUpdated : Drawn
    {
        protected internal override void Update() => Note("Update");
    }

    /// <summary>
    /// A 64-bit FNV-1a style hash taken over chars, with overflow wrapping. It gives the same value
    /// in each process, which string.GetHashCode does not promise.
    /// </summary>
    private static ulong Hash(List<string> log)
    {
        ulong h = 14695981039346656037UL;
        foreach (var line in log)
        {
            foreach (char ch in line) h = (h ^ ch) * 1099511628211UL;
            // Closes each line, so that "ab", "c" and "a", "bc" hash differently.
            h = (h ^ '\n') * 1099511628211UL;
        }
        return h;
    }
}
