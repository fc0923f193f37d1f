/*
 * Several HeadlessHosts run in one process and must not see each other's state. Creating objects
 * and reading statics such as Time, Physics2D or Application act on the current world, so the
 * two-host tests enter a host's world around setup and checks, while Step enters its own. Faller
 * and Zone build the falling bodies and the logging triggers that make a leak in physics visible.
 * The last test uses Run to reduce a whole simulation to a string and compares runs on parallel
 * threads with the same seeds run one by one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>Two hosts in one process keep apart everything a run holds: objects, clocks, input, physics, log.</summary>
public sealed class WorldTests
{
    /// <summary>
    /// Records contacts in the order they arrive. Stay is left empty because the first test expects
    /// exactly one enter and one exit, and repeated entries between them would break that.
    /// </summary>
    private sealed class Contacts : Component, ITriggerHandler2D
    {
        public readonly List<string> Log = [];
        public void OnTriggerEnter2D(Collider2D other) => Log.Add("enter " + other.Name);
        public void OnTriggerStay2D(Collider2D other) { }
        public void OnTriggerExit2D(Collider2D other) => Log.Add("exit " + other.Name);
    }

    /// <summary>
    /// Builds into whichever world is current, so the caller must have entered the right one. The
    /// body starts at height 10, above the zones at 0.
    /// </summary>
    private static Rigidbody2D Faller(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 10, 0);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        return body;
    }

    private static Contacts Zone(string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 4);
        // As a trigger the box reports the body without stopping it, so the body falls on through
        // and an exit follows the enter.
        box.IsTrigger = true;
        return go.AddComponent<Contacts>();
    }

    [Fact]
    public void Two_hosts_entered_in_turn_keep_their_scenes_clocks_input_and_physics_apart()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost(800, 640);
        Rigidbody2D fallingFirst, fallingSecond;
        Contacts zoneFirst, zoneSecond;
        using (first.World.Enter())
        {
            // Gravity and the ignored layer pair are changed in the first world only; the second
            // is later checked for -9.81 and no ignored pair.
            Physics2D.Gravity = new Vector2(0, -20);
            Physics2D.IgnoreLayerCollision(3, 4);
            fallingFirst = Faller("First", 0);
            zoneFirst = Zone("ZoneFirst", 0);
            Application.PersistentDataPath = "/first";
        }
        using (second.World.Enter())
        {
            fallingSecond = Faller("Second", 0);
            // Both worlds use the same x, so with shared physics each body would also fall through
            // the other's zone and show up in its log.
            zoneSecond = Zone("ZoneSecond", 0);
            Application.PersistentDataPath = "/second";
        }

        // The first runs twice as many frames, its mouse held; each step enters its own host's world.
        first.PressMouse();
        for (int i = 0; i < 180; i++)
        {
            first.Step();
            first.Step();
            second.Step();
        }

        using (first.World.Enter())
        {
            Assert.NotNull(GameObject.Find("First"));
            Assert.Null(GameObject.Find("Second"));
            Assert.Equal(["First", "ZoneFirst"], SceneManager.AllRoots().Select(static r => r.Name).Order());
            Assert.Equal(360, Time.HostFrameCount);
            Assert.True(Engine.Input.Input.GetMouseButton(0));
            Assert.Equal(1138, Engine.Graphics.Screen.Width);
            Assert.Equal(new Vector2(0, -20), Physics2D.Gravity);
            Assert.True(Physics2D.GetIgnoreLayerCollision(3, 4));
            Assert.Equal(1, Physics2D.BodyCount);
            // Two colliders, the body's box and the zone's, against a single rigidbody.
            Assert.Equal(2, Physics2D.ColliderCount);
            Assert.Equal("/first", Application.PersistentDataPath);
        }
        using (second.World.Enter())
        {
            Assert.NotNull(GameObject.Find("Second"));
            Assert.Null(GameObject.Find("First"));
            Assert.Equal(180, Time.HostFrameCount);
            Assert.False(Engine.Input.Input.GetMouseButton(0));
            // Width times scale must give back the 800 pixels the host was made with; half a pixel
            // is allowed for rounding.
            Assert.Equal(800f * 640 / 640, Engine.Graphics.Screen.Width * Engine.Graphics.Screen.Scale, 0.5f);
            Assert.Equal(new Vector2(0, -9.81f), Physics2D.Gravity);
            Assert.False(Physics2D.GetIgnoreLayerCollision(3, 4));
            Assert.Equal(1, Physics2D.BodyCount);
            Assert.Equal("/second", Application.PersistentDataPath);
        }
        // Each body fell by its own world's gravity and time, and only through its own world's zone.
        Assert.True(fallingFirst.Position.Y < fallingSecond.Position.Y, $"{fallingFirst.Position.Y} !< {fallingSecond.Position.Y}");
        Assert.Equal(["enter First", "exit First"], zoneFirst.Log);
        Assert.Equal(["enter Second", "exit Second"], zoneSecond.Log);
    }

    private sealed class Marker : Renderer
    {
        /// <summary>
        /// Has to be assigned before the first step, as Draw adds to it without a null check.
        /// </summary>
        public List<string> Log = null!;
        public override void Draw(RenderContext context) => Log.Add(Name);
    }

    [Fact]
    public void Renderers_switched_on_and_off_in_two_worlds_in_turn_are_drawn_by_their_own_world_alone()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        // Both worlds' markers write to this one list, so a marker drawn during the other host's
        // step is caught.
        var drawn = new List<string>();
        var markers = new List<(HeadlessHost Host, Marker Marker)>();
        foreach (var (host, tag) in new[] { (first, "first"), (second, "second") })
            using (host.World.Enter())
            {
                new GameObject("Camera").AddComponent<Camera>();
                for (int i = 0; i < 5; i++)
                {
                    var m = new GameObject($"{tag}{i}").AddComponent<Marker>();
                    m.Log = drawn;
                    markers.Add((host, m));
                }
            }
        var r = new Random(11);
        for (int frame = 0; frame < 40; frame++)
        {
            // Switched in turn, a world's own objects only while it is entered, as each host's frame does.
            foreach (var (host, m) in markers)
                if (r.Next(3) == 0)
                    using (host.World.Enter())
                    {
                        // The object and the component are switched separately, so a marker that
                        // is off in both ways shows again only once both are back on.
                        if (r.Next(2) == 0) m.GameObject.SetActive(!m.GameObject.ActiveSelf);
                        else m.Enabled = !m.Enabled;
                    }
            foreach (var host in new[] { first, second })
            {
                drawn.Clear();
                host.Step();
                var live = markers.Where(x => x.Host == host && x.Marker.Enabled && x.Marker.GameObject.ActiveSelf).Select(x => x.Marker.Name).Order();
                // Both sides are sorted because only the set drawn matters here, not its order. A
                // marker drawn twice still fails, since the lists would differ in length.
                Assert.Equal(live, drawn.Order());
            }
        }
    }

    // A falling crowd with triggers and casts, stepped a second of frames: its trace is the run's whole outcome.
    private static string Run(int seed)
    {
        using var host = new HeadlessHost { FrameTime = 1f / 60f };
        var log = new List<string>();
        EngineLog.Sink = null;
        // The log becomes part of the result, so a message that reached another world's listener
        // would change that run's string.
        EngineLog.MessageReceived += (_, text, _) => log.Add(text);
        var rng = new Random(seed);
        var bodies = new List<Rigidbody2D>();
        for (int i = 0; i < 30; i++)
        {
            var b = Faller("Body" + i, rng.Next(-20, 20));
            b.Velocity = new Vector2(rng.Next(-5, 5), 0);
            bodies.Add(b);
        }
        var zones = new List<Contacts>();
        // Centres at -16, -8, 0, 8 and 16, spread below the range the bodies start in.
        for (int i = 0; i < 5; i++) zones.Add(Zone("Zone" + i, i * 8 - 16));
        var hits = new RaycastHit2D[8];
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            int n = Physics2D.LinecastNonAlloc(new Vector2(-30, 5), new Vector2(30, 5), hits);
            // The array is reused and keeps hits from earlier frames beyond n, so only the first n
            // are read.
            EngineLog.Info($"{Time.TickCount}: {n} " + string.Join(",", hits.Take(n).Select(h => h.Collider!.Name)));
        }
        return string.Join("\n", bodies.Select(b => b.Position.ToString()))
            + "\n" + string.Join("\n", zones.Select(z => string.Join(",", z.Log)))
            + "\n" + string.Join("\n", log);
    }

    [Fact]
    public void Worlds_on_threads_side_by_side_step_exactly_as_one_alone()
    {
        // The reference runs finish one after another before any thread starts.
        var alone = Enumerable.Range(0, 4).Select(Run).ToArray();
        var threads = new string[4];
        // ToList is needed: a lazy query would build new threads in each loop below, and Join
        // would meet ones never started. Each thread writes only its own slot, so no lock is
        // needed.
        var workers = Enumerable.Range(0, 4).Select(i => new Thread(() => threads[i] = Run(i))).ToList();
        foreach (var t in workers) t.Start();
        foreach (var t in workers) t.Join();
        for (int i = 0; i < 4; i++) Assert.Equal(alone[i], threads[i]);
        // Different seeds must give different results, or equal strings above would prove nothing.
        Assert.NotEqual(alone[0], alone[1]);
    }
}
