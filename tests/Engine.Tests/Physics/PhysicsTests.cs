/*
 * Runs small scenes through the 2D physics step and checks trigger reports, layer filtering, casts
 * and body movement. A test builds objects, usually through Box, steps the headless host, then
 * reads the shared log, a query's results or a transform. Recorder components write the log during
 * a step, so its order is the order in which the physics made its reports. xUnit creates one
 * instance per test case and disposes it afterwards, so each case has its own host and starts with
 * an empty log.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// The distances expected below rest on this 0.02 s step: a speed of 50 units a second covers 1
    /// unit per step.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.02f, TickRate = 0 }; // one logic pass per frame, on the frame's own time
    private readonly List<string> log = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes a line as "event hearer&lt;-other": "enter Zone&lt;-Mover" is what Zone's handler
    /// heard about Mover. An object without a Recorder leaves no line of its own, though its name
    /// can stand after the arrow in another's.
    /// </summary>
    private sealed class Recorder : Component, ITriggerHandler2D
    {
        /// <summary>
        /// Null until the test assigns it, so it must be set before the first step that reports to
        /// this component, or the handler throws.
        /// </summary>
        public List<string> Log = null!;
        public void OnTriggerEnter2D(Collider2D other) => Log.Add($"enter {Name}<-{other.Name}");
        public void OnTriggerStay2D(Collider2D other) => Log.Add($"stay {Name}<-{other.Name}");
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"exit {Name}<-{other.Name}");
    }

    /// <summary>
    /// Makes a root object with a box and a Recorder writing to the shared log. The order of calls
    /// matters to callers: reports and cast ties follow collider ids, which rise with creation.
    /// </summary>
    private GameObject Box(string name, Vector2 at, Vector2 size, bool trigger = false, bool body = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = new Vector3(at, 0);
        // Kinematic, so gravity leaves the body where the test put it, while a velocity set by the
        // test still moves it.
        if (body) go.AddComponent<Rigidbody2D>().IsKinematic = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        go.AddComponent<Recorder>().Log = log;
        return go;
    }

    // A zone (a box at the origin, 2 by 2) and a body's shape beside it: shapes that share only an edge or a corner
    // touch; a shape a hair's breadth away does not.
    [Theory]
    [InlineData(false, 2f, 0f, true)]
    [InlineData(false, -2f, 0f, true)]
    [InlineData(false, 0f, 2f, true)]
    [InlineData(false, 0f, -2f, true)]
    [InlineData(false, 2f, 2f, true)]
    [InlineData(false, 2.001f, 0f, false)]
    [InlineData(false, 0f, -2.001f, false)]
    [InlineData(false, 1.5f, 2.001f, false)]
    [InlineData(true, 2f, 0f, true)]
    [InlineData(true, 1.8f, 1.8f, false)]
    [InlineData(true, 1.3f, 1.3f, true)]
    public void Shapes_touching_at_an_edge_or_corner_report_a_contact_and_shapes_apart_do_not(bool circle, float x, float y, bool touch)
    {
        // Only Zone gets a Recorder, so its side of the contact is the only one that can be
        // logged.
        Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(x, y, 0f);
        mover.AddComponent<Rigidbody2D>().IsKinematic = true;
        // Both boxes reach 1 from their centres, so they touch at a distance of 2 and are 0.001
        // apart at 2.001. For the circle the zone's corner (1, 1) decides: from (1.8, 1.8) it is
        // 0.8 * 1.414 = 1.13 away, beyond the radius of 1, and from (1.3, 1.3) it is 0.42 away,
        // within it.
        if (circle) mover.AddComponent<CircleCollider2D>().Radius = 1f;
        else mover.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        host.Step();
        Assert.Equal(touch, log.Contains("enter Zone<-Mover"));
    }

    [Fact]
    public void A_collider_enabled_before_its_parent_gets_a_body_moves_with_that_body_and_lets_go_when_it_is_off()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Hurt", root.Transform);
        // Added while no body stands above it, so the link checked further down can only come from
        // the body's arrival, not from the collider's own start.
        var hurt = child.AddComponent<BoxCollider2D>();
        hurt.IsTrigger = true;
        child.AddComponent<Recorder>().Log = log;
        Assert.Null(hurt.AttachedRigidbody);

        var body = root.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        Assert.Same(body, hurt.AttachedRigidbody);
        // Linked, the trigger now meets another body-less trigger (two bare triggers never meet).
        Box("Zone", Vector2.Zero, new Vector2(4, 4), trigger: true);
        host.Step();
        Assert.Contains("enter Hurt<-Zone", log);

        // Switching the body off must unlink the collider at once, and switching it on must link
        // it again: both are read with no step in between.
        body.Enabled = false;
        Assert.Null(hurt.AttachedRigidbody);
        body.Enabled = true;
        Assert.Same(body, hurt.AttachedRigidbody);
    }

    [Fact]
    public void Trigger_enters_stays_on_every_step_and_exits_once()
    {
        var zone = Box("Zone", new Vector2(10, 0), new Vector2(4, 4), trigger: true);
        var mover = Box("Mover", new Vector2(0, 0), new Vector2(2, 2), body: true);
        mover.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(100, 0); // 2 units a step

        // Step 4 ends at x=8 and enters, steps 5 and 6 stay, and step 7 ends at x=14 and exits.
        // The five steps after that would show a second exit or a late stay.
        host.StepFrames(12);

        var zoneSide = log.Where(l => l.Contains("Zone<-")).ToList();
        // The mover overlaps from x=7 to x=13: steps ending at x=8,10,12 overlap, x=14 does not.
        Assert.Equal(["enter Zone<-Mover", "stay Zone<-Mover", "stay Zone<-Mover", "exit Zone<-Mover"], zoneSide);
        Assert.Equal(4, log.Count(l => l.Contains("Mover<-Zone")));
        // Each pair is reported to both sides, lower id first.
        Assert.Equal("enter Zone<-Mover", log[0]);
        Assert.Equal("enter Mover<-Zone", log[1]);
    }

    [Fact]
    public void Pairs_are_reported_in_collider_id_order_and_a_disabled_trigger_exits()
    {
        var a = Box("A", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var b = Box("B", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var body = Box("Body", Vector2.Zero, new Vector2(2, 2), body: true);
        host.Step();
        // Two triggers without a body never meet; each meets the body, in id order.
        Assert.Equal(["enter A<-Body", "enter Body<-A", "enter B<-Body", "enter Body<-B"], log);
        // Leaves only the second step's reports, so the check for no "enter" also proves that A's
        // running contact was not started afresh when B went off.
        log.Clear();
        b.GetComponent<BoxCollider2D>()!.Enabled = false;
        host.Step();
        Assert.Contains("exit B<-Body", log);
        Assert.Contains("exit Body<-B", log);
        Assert.Contains("stay A<-Body", log);
        Assert.DoesNotContain(log, l => l.StartsWith("enter"));
    }

    [Fact]
    public void Colliders_switched_in_any_order_are_seen_as_they_stand_at_each_read_and_in_id_order()
    {
        // ToList is needed: the query is lazy, and without it each pass over boxes would create
        // six more objects.
        var boxes = Enumerable.Range(0, 6).Select(i => Box("T" + i, Vector2.Zero, new Vector2(2, 2), trigger: true).GetComponent<BoxCollider2D>()!).ToList();
        Box("Body", Vector2.Zero, new Vector2(2, 2), body: true);
        foreach (var c in boxes) c.Enabled = false;
        // Back on out of order; one off and on again, one on and off again, before anything reads.
        foreach (int i in new[] { 5, 1, 4, 3 }) boxes[i].Enabled = true;
        boxes[1].Enabled = false;
        boxes[1].Enabled = true;
        boxes[3].Enabled = false;
        // On at this point are T1, T4, T5 and Body. T0 and T2 were never switched back on, and T3
        // went on and off again. No step has run since the switches, so the count must already
        // take them in.
        Assert.Equal(4, Physics2D.ColliderCount);

        // Every shape is met at the same distance: ties go by id, which is creation order.
        var hits = new RaycastHit2D[8];
        // Each box has its left face at x=-1, 9 units from the start, so distance alone cannot
        // order the hits.
        int n = Physics2D.LinecastNonAlloc(new Vector2(-10, 0), new Vector2(10, 0), hits);
        Assert.Equal(["T1", "T4", "T5", "Body"], hits.Take(n).Select(h => h.Collider!.Name));

        host.Step();
        Assert.Equal(["enter T1<-Body", "enter Body<-T1", "enter T4<-Body", "enter Body<-T4", "enter T5<-Body", "enter Body<-T5"], log);
        log.Clear();
        boxes[4].Enabled = false;
        boxes[0].Enabled = true;
        // The cast comes before the step on purpose: a query must see T4 gone and T0 back without
        // waiting for the next step.
        n = Physics2D.LinecastNonAlloc(new Vector2(-10, 0), new Vector2(10, 0), hits);
        Assert.Equal(["T0", "T1", "T5", "Body"], hits.Take(n).Select(h => h.Collider!.Name));
        host.Step();
        // T4's exits stand between the stays of T1 and T5: enters, stays and exits share one pass
        // in id order and are not grouped by kind.
        Assert.Equal(["enter T0<-Body", "enter Body<-T0", "stay T1<-Body", "stay Body<-T1", "exit T4<-Body", "exit Body<-T4", "stay T5<-Body", "stay Body<-T5"], log);
    }

    [Fact]
    public void Colliders_of_one_body_never_trigger_each_other_and_bodiless_triggers_need_a_body()
    {
        var root = Box("Root", Vector2.Zero, new Vector2(2, 2), body: true);
        var child = new GameObject("Child", root.Transform);
        // Overlaps Root's own box and hangs on the same body. Root has a Recorder, so a contact
        // between the two would show up as "enter Root<-Child".
        child.AddComponent<BoxCollider2D>().IsTrigger = true;
        Box("Static", new Vector2(20, 0), new Vector2(2, 2), trigger: true);
        // A trigger and a solid box in the same place, neither with a body: being a trigger is not
        // enough for a contact.
        Box("Static2", new Vector2(20, 0), new Vector2(2, 2));
        host.StepFrames(2);
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(8, 9, false, true)]   // ignored pair: no contact either way
    [InlineData(8, 8, false, false)]  // same layer collides by default
    [InlineData(40, 9, false, true)]  // layer numbers wrap at 32: 40 is layer 8
    [InlineData(8, 9, true, false)]   // collision turned back on
    public void Layer_matrix_decides_which_layers_meet(int layerA, int layerB, bool reEnable, bool ignored)
    {
        Physics2D.IgnoreLayerCollision(8, 9);
        if (reEnable) Physics2D.IgnoreLayerCollision(8, 9, false);
        // The object is given a layer already wrapped (40 & 31 = 8), while the matrix query below
        // gets the raw 40 and has to wrap it itself.
        Box("A", Vector2.Zero, new Vector2(2, 2), trigger: true, layer: layerA & 31);
        Box("B", Vector2.Zero, new Vector2(2, 2), body: true, layer: layerB);
        host.Step();
        Assert.Equal(ignored, log.Count == 0);
        Assert.Equal(ignored, Physics2D.GetIgnoreLayerCollision(layerA, layerB));
    }

    [Fact]
    public void Layer_names_and_masks()
    {
        LayerMask.SetLayerName(12, "EnemyAttackCollider");
        Assert.Equal(12, LayerMask.NameToLayer("EnemyAttackCollider"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // The unknown name must add no bit. Its index is -1, and in C# 1 << -1 sets bit 31, so
        // shifting it unchecked would spoil the mask.
        int mask = LayerMask.GetMask("Default", "EnemyAttackCollider", "Nope");
        Assert.Equal((1 << 0) | (1 << 12), mask);
        // 44 wraps to 44 - 32 = 12, the layer named above.
        Assert.True(LayerMask.Contains(mask, 44));
        Assert.False(LayerMask.Contains(mask, 5));
    }

    [Fact]
    public void Casts_report_nearest_first_hit_triggers_and_keep_the_nearest_when_the_buffer_is_short()
    {
        // Created out of distance order, so a result sorted by id instead of distance would fail.
        Box("Far", new Vector2(30, 0), new Vector2(2, 2));
        Box("Near", new Vector2(10, 0), new Vector2(2, 2), trigger: true);
        // Its centre is off the line, but it spans y from -0.5 to 1.5, so a line at y=0 still
        // crosses it.
        Box("Mid", new Vector2(20, 0.5f), new Vector2(2, 2), layer: 3);
        Box("Above", new Vector2(20, 10), new Vector2(2, 2));
        Box("Behind", new Vector2(-10, 0), new Vector2(2, 2));

        var hits = new RaycastHit2D[8];
        int n = Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(40, 0), hits);
        Assert.Equal(["Near", "Mid", "Far"], hits.Take(n).Select(h => h.Collider!.Name));
        // Near's left face is at 10 - 1 = 9. The normal points out of that face, against the
        // direction of the cast.
        Assert.Equal(9f, hits[0].Distance, 3);
        Assert.Equal(new Vector2(9, 0), hits[0].Point);
        Assert.Equal(-Vector2.UnitX, hits[0].Normal);

        n = Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(40, 0), hits, ~(1 << 3));
        Assert.Equal(["Near", "Far"], hits.Take(n).Select(h => h.Collider!.Name));

        var two = new RaycastHit2D[2];
        // The cast box is 1 wide, so its leading edge starts at x=39.5. Far's right face at 31 is
        // 8.5 away, Mid's and Above's at 21 are 18.5 away, and Near and Behind lie further on.
        // Five shapes are in reach of a buffer for two, so the nearest must be kept whatever order
        // they are found in.
        n = Physics2D.BoxCastNonAlloc(new Vector2(40, 0), new Vector2(1, 20), 0f, -Vector2.UnitX, two, 100f);
        Assert.Equal(2, n);
        Assert.Equal(["Far", "Mid"], two.Select(h => h.Collider!.Name)); // Above is as near as Mid; Mid has the lower id
        Assert.Equal(8.5f, two[0].Distance, 3);

        // The line to x=15 reaches only Near, which is a trigger, so nothing is left to report.
        Physics2D.QueriesHitTriggers = false;
        n = Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(15, 0), hits);
        Assert.Equal(0, n);
    }

    [Fact]
    public void A_cast_starting_inside_a_shape_hits_it_at_distance_zero_and_circles_are_exact_for_lines()
    {
        var c = new GameObject("Circle");
        c.Transform.Position = new Vector3(10, 3, 0);
        // The circle's lowest point is y = 3 - 2 = 1, so the line along y=0 misses it.
        c.AddComponent<CircleCollider2D>().Radius = 2f;
        Box("Here", Vector2.Zero, new Vector2(2, 2));
        var hits = new RaycastHit2D[4];
        int n = Physics2D.LinecastNonAlloc(Vector2.Zero, new Vector2(20, 0), hits);
        Assert.Equal(1, n); // the line passes under the circle's bounds' corner region without touching it
        Assert.Equal("Here", hits[0].Collider!.Name);
        Assert.Equal(0f, hits[0].Distance);
        n = Physics2D.LinecastNonAlloc(new Vector2(0, 3), new Vector2(20, 3), hits);
        Assert.Equal("Circle", hits[0].Collider!.Name);
        // The line at y=3 runs through the circle's centre and meets it at 10 - 2 = 8. Here ends
        // at y=1 and is no longer in the way.
        Assert.Equal(8f, hits[0].Distance, 3);
    }

    [Fact]
    public void Bodies_fall_land_on_floors_and_take_impulses()
    {
        Physics2D.Gravity = new Vector2(0, -100);
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(100, 2); // top at y=1
        var go = new GameObject("Faller");
        go.Transform.Position = new Vector3(0, 10, 0);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);

        // A fall of 8 units at 100 units/s² takes about 0.4 s, or 20 steps, so the body has long
        // been at rest. It stands at y=2: the floor's top at 1 plus its own half height of 1.
        host.StepFrames(60);
        Assert.True(body.IsGrounded);
        Assert.Equal(2f, go.Transform.Position.Y, 3);
        Assert.Equal(0f, body.Velocity.Y);

        body.AddForce(new Vector2(50, 0), ForceMode2D.Impulse);
        host.Step();
        // The impulse of 50 on a mass of 1 gives a speed of 50, which is 1 unit in one step.
        Assert.Equal(1f, go.Transform.Position.X, 3);

        body.Mass = 2f;
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(50, 0), ForceMode2D.Impulse);
        // Read before any step: an impulse changes the velocity at once, by 50 / 2 = 25.
        Assert.Equal(25f, body.Velocity.X);

        // A forced fall: a huge gravity scale reaches the floor in one step.
        body.Velocity = Vector2.Zero;
        // The step must end exactly on the target. One step of gravity would add -100 * 0.02 *
        // 0.02 = -0.04, which the check to three decimals would catch.
        body.MovePosition(new Vector2(0, 50));
        host.Step();
        Assert.Equal(50f, go.Transform.Position.Y, 3);
        // Gravity alone now asks for about 100 * 100000 * 0.02 * 0.02 = 4000 units in one step,
        // far past a floor 2 units thick. The fall must be stopped at the floor's top, not tested
        // only where it would end.
        body.GravityScale = 100000f;
        host.Step();
        Assert.Equal(2f, go.Transform.Position.Y, 3);
    }

    /// <summary>
    /// A body at rest on a floor stays where it stood, to the bit, step after step: the landing's rounding must not lift
    /// it and drop it back (which moved every standing fighter and its transforms at every step).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.37f, 0.13f)]
    [InlineData(1234.567f, -0.29f)]
    [InlineData(-77.7f, 0.61f)]
    public void A_body_at_rest_on_a_floor_stays_where_it_stood(float floorY, float offsetY)
    {
        Physics2D.Gravity = new Vector2(0, -980);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, floorY, 0);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(5000, 3.3f);
        var go = new GameObject("Stander");
        go.Transform.Position = new Vector3(0, floorY + 40f, 0);
        var body = go.AddComponent<Rigidbody2D>();
        // The shape on a child, scaled and raised, as a fighter's body shape stands in its figure.
        var shape = new GameObject("Shape", go.Transform);
        shape.Transform.LocalPosition = new Vector3(0, 12.3f, 0);
        shape.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        var box = shape.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(20, 61.7f);
        box.Offset = new Vector2(0, offsetY);
        host.StepFrames(60);
        Assert.True(body.IsGrounded);
        float stood = go.Transform.Position.Y;
        // The shape's bottom, at y + 12.3 + 1.1 * (offsetY - 30.85), rests on the floor's top at
        // floorY + 1.65; solved for y. In the first row that is 1.65 + 33.935 - 12.3 = 23.285.
        Assert.Equal(floorY + 1.65f + 1.1f * (30.85f - offsetY) - 12.3f, stood, 2);
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Assert.True(body.IsGrounded, $"step {i}: off the floor");
            // Compares the bits because a tolerance would hide a drift or flicker in the last
            // digit, which is just what this test looks for.
            Assert.True(BitConverter.SingleToInt32Bits(stood) == BitConverter.SingleToInt32Bits(go.Transform.Position.Y), $"step {i}: {go.Transform.Position.Y:R} after {stood:R}");
        }
    }

    [Fact]
    public void Kinematic_and_sleeping_bodies_ignore_gravity_and_waking_resumes()
    {
        Physics2D.Gravity = new Vector2(0, -100);
        var go = new GameObject("Body");
        var body = go.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        host.StepFrames(5);
        Assert.Equal(0f, go.Transform.Position.Y);

        body.IsKinematic = false;
        // The body carries a speed that would move it 0.2 a step, so staying at zero shows that
        // sleep holds back velocity as well as gravity.
        body.Velocity = new Vector2(10, 0);
        body.Sleep();
        host.StepFrames(5);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.True(body.IsSleeping());

        body.WakeUp();
        host.Step();
        // Nothing sets the velocity again after waking, so moving along x proves that it outlived
        // the sleep.
        Assert.True(go.Transform.Position.X > 0f);
        Assert.True(go.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Child_trigger_offsets_mirror_with_a_flipped_parent()
    {
        var root = Box("Actor", Vector2.Zero, new Vector2(1, 1), body: true);
        var hit = new GameObject("Hit", root.Transform);
        var box = hit.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // Puts the trigger at x=5, over Right. Hit has no body of its own and meets the others
        // through Actor's.
        box.Offset = new Vector2(5, 0);
        Box("Right", new Vector2(5, 0), new Vector2(1, 1), trigger: true);
        Box("Left", new Vector2(-5, 0), new Vector2(1, 1), trigger: true);
        host.Step();
        Assert.Contains("enter Right<-Hit", log);
        log.Clear();
        // Mirrors the offset from 5 to -5 with no change to the collider itself. The next step
        // must notice this from the transform alone, and both leave Right and enter Left.
        root.Transform.LocalScale = new Vector3(-1, 1, 1);
        host.Step();
        Assert.Contains("exit Right<-Hit", log);
        Assert.Contains("enter Left<-Hit", log);
    }

    [Fact]
    public void Trigger_reports_reach_handlers_added_later_and_on_copies_and_not_removed_ones()
    {
        var zone = new GameObject("Zone");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true; // no handler of its own
        var mover = new GameObject("Mover");
        mover.AddComponent<Rigidbody2D>().IsKinematic = true;
        mover.AddComponent<BoxCollider2D>();
        // The contact between Mover and Zone begins here unheard, which is why Mover's later
        // Recorder gets a stay and not an enter.
        host.Step();
        Assert.Empty(log);

        mover.AddComponent<Recorder>().Log = log;
        var copy = EngineObject.Instantiate(mover);
        copy.Name = "Copy";
        copy.GetComponent<Recorder>()!.Log = log;
        host.Step();
        // The copy is a shape of its own, with its own id, and joins the physics.
        Assert.NotEqual(mover.GetComponent<BoxCollider2D>()!.Id, copy.GetComponent<BoxCollider2D>()!.Id);
        // Mover's contact is already running while the copy's is new. Zone has no handler yet, so
        // its side of both pairs is silent.
        Assert.Equal(["stay Mover<-Zone", "enter Copy<-Zone"], log);

        log.Clear();
        // Removed at once, so the next step must no longer report to Mover's side, although the
        // contact itself goes on and Zone still hears it.
        EngineObject.DestroyImmediate(mover.GetComponent<Recorder>());
        zone.AddComponent<Recorder>().Log = log;
        host.Step();
        // Zone's handler came after both contacts had begun, so it hears stays and no enters.
        Assert.Equal(["stay Zone<-Mover", "stay Zone<-Copy", "stay Copy<-Zone"], log);
    }
}
