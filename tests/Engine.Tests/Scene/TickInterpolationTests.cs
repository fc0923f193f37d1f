using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Kind = Engine.Hosting.HeadlessRenderer.Kind;

namespace Engine.Tests.Scene;

/// <summary>Drawing goes between the last two ticks' places; the logic keeps the tick's own.</summary>
public sealed class TickInterpolationTests : IDisposable
{
    private const float Speed = 128f; // units a second: 2 a tick
    private readonly HeadlessHost host = new(1138, 640);
    private readonly GameObject camera = new("Camera");

    public TickInterpolationTests() => camera.AddComponent<Camera>();

    public void Dispose() => host.Dispose();

    /// <summary>Walks right at a constant speed, tick by tick, as a fighter's run does.</summary>
    private sealed class Walker : Component
    {
        protected internal override void Update() => Transform.LocalPosition += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    private static GameObject Walking(float x)
    {
        var go = new GameObject("Walker") { Transform = { LocalPosition = new Vector3(x, 0f, 0f) } };
        go.AddComponent<Walker>();
        go.AddComponent<TickInterpolation>();
        // The drawing hangs under the moving object, as a fighter's body sprite does.
        var body = new GameObject("Body", go.Transform) { Transform = { LocalPosition = new Vector3(0f, 10f, 0f) } };
        body.AddComponent<ShapeRenderer>().Size = new Vector2(10f, 10f);
        return go;
    }

    private float DrawnX()
    {
        var rect = Assert.Single(host.Renderer.Commands, c => c.Kind == Kind.Rect).Rect;
        return rect.X + rect.Width * 0.5f - 569f;
    }

    // The drawn centre of the one rectangle of that width.
    private float DrawnX(float width)
    {
        var rect = Assert.Single(host.Renderer.Commands, c => c.Kind == Kind.Rect && Math.Abs(c.Rect.Width - width) < 0.01f).Rect;
        return rect.X + rect.Width * 0.5f - 569f;
    }

    [Theory]
    [InlineData(144)]
    [InlineData(100)]
    [InlineData(30)]
    public void A_walker_is_drawn_evenly_spaced_at_any_frame_rate_and_stays_on_the_tick(int fps)
    {
        var walker = Walking(0f);
        host.StepUntil(() => walker.Transform.Position.X > 0f, 10); // it has begun walking
        long startTick = Time.TickCount;
        float startX = walker.Transform.Position.X;
        var drawn = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step(1f / fps);
            drawn.Add(DrawnX());
            // The rules see the tick's place: whole ticks walked, never the drawn in-between.
            Assert.Equal(startX + Speed * (Time.TickCount - startTick) / Time.TickRate, walker.Transform.Position.X, 3);
        }
        float frame = Speed / fps;
        for (int i = 1; i < drawn.Count; i++) Assert.Equal(frame, drawn[i] - drawn[i - 1], 2);
    }

    [Fact]
    public void A_placed_walker_is_drawn_at_its_new_place_at_once()
    {
        var walker = Walking(0f);
        host.FrameTime = 1f / 144;
        host.StepFrames(10);
        walker.Transform.Place(new Vector3(400f, 0f, 0f));
        host.Step();
        // Walked on from the new place, never swept across from the old one.
        Assert.InRange(DrawnX(), 400f, 400f + Speed / 64f);
        walker.SetActive(false);
        walker.Transform.Position = new Vector3(-300f, 0f, 0f);
        walker.SetActive(true);
        host.Step();
        Assert.InRange(DrawnX(), -300f, -300f + Speed / 64f);
    }

    [Fact]
    public void An_interpolated_camera_over_the_walker_keeps_it_still_on_screen()
    {
        Walking(0f);
        camera.AddComponent<TickInterpolation>();
        camera.AddComponent<Walker>();
        host.FrameTime = 1f / 144;
        host.StepFrames(3);
        float first = DrawnX();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Assert.Equal(first, DrawnX(), 3);
        }
    }

    [Fact]
    public void A_drawing_follows_the_interpolation_of_the_owner_it_hangs_under_now()
    {
        var walker = Walking(0f);
        var body = walker.Transform.GetChild(0);
        var still = new GameObject("Still");
        host.FrameTime = 1f / 144;
        host.StepFrames(10);
        // Between ticks a walker's drawing trails its place by up to a tick's walk; a still owner's sits on it.
        void DrawnBehindTheWalker()
        {
            host.Step();
            Assert.InRange(DrawnX(), body.Position.X - Speed / 64f, body.Position.X - 0.01f);
        }
        void DrawnWhereItIs()
        {
            host.Step();
            Assert.Equal(body.Position.X, DrawnX(), 3);
        }
        for (int i = 0; i < 3; i++) DrawnBehindTheWalker();
        body.SetParent(still.Transform);
        for (int i = 0; i < 3; i++) DrawnWhereItIs();
        body.SetParent(walker.Transform);
        for (int i = 0; i < 3; i++) DrawnBehindTheWalker();
        walker.GetComponent<TickInterpolation>()!.Enabled = false;
        for (int i = 0; i < 3; i++) DrawnWhereItIs();
        // Interpolation taken on by the still owner reaches what hangs under it, once it moves.
        body.SetParent(still.Transform);
        still.AddComponent<Walker>();
        still.AddComponent<TickInterpolation>();
        host.Step();
        for (int i = 0; i < 3; i++) DrawnBehindTheWalker();
    }

    [Fact]
    public void A_parent_change_in_one_subtree_reaches_all_that_hangs_under_it_and_leaves_the_others_as_they_were()
    {
        // A mark two levels under a walker, below a holder that draws nothing itself, and a second walker's body.
        var first = Walking(-200f);
        var second = Walking(200f);
        second.Transform.GetChild(0).GameObject.GetComponent<ShapeRenderer>()!.Size = new Vector2(14f, 14f);
        var holder = new GameObject("Holder", first.Transform);
        var mark = new GameObject("Mark", holder.Transform) { Transform = { LocalPosition = new Vector3(0f, -30f, 0f) } };
        mark.AddComponent<ShapeRenderer>().Size = new Vector2(6f, 6f);
        var still = new GameObject("Still");
        var pool = new GameObject("Pool");
        var pooled = new GameObject("Pooled", pool.Transform);
        host.FrameTime = 1f / 144;
        host.StepFrames(10);
        void Expect(bool markBehind, bool bodyBehind)
        {
            for (int i = 0; i < 3; i++)
            {
                host.Step();
                foreach (var (width, at, behind) in new[] { (6f, mark.Transform, markBehind), (14f, second.Transform.GetChild(0), bodyBehind) })
                {
                    float x = DrawnX(width);
                    if (behind) Assert.InRange(x, at.Position.X - Speed / 64f, at.Position.X - 0.01f);
                    else Assert.Equal(at.Position.X, x, 3);
                }
            }
        }
        Expect(markBehind: true, bodyBehind: true);
        // Elsewhere in the world an object leaves its pool, as a spark does: nothing else's drawing changes.
        pooled.Transform.SetParent(null);
        Expect(markBehind: true, bodyBehind: true);
        holder.Transform.SetParent(still.Transform);
        Expect(markBehind: false, bodyBehind: true);
        // Interpolation taken on above the holder reaches the mark under it.
        still.AddComponent<Walker>();
        still.AddComponent<TickInterpolation>();
        host.Step();
        Expect(markBehind: true, bodyBehind: true);
        holder.Transform.SetParent(second.Transform);
        second.GetComponent<TickInterpolation>()!.Enabled = false;
        Expect(markBehind: false, bodyBehind: false);
        second.GetComponent<TickInterpolation>()!.Enabled = true;
        host.Step();
        Expect(markBehind: true, bodyBehind: true);
        pooled.Transform.SetParent(pool.Transform);
        Expect(markBehind: true, bodyBehind: true);
    }

    /// <summary>Moves its object a little on some ticks, as a crowd's fighters do between standing and walking.</summary>
    private sealed class Drifter : Component
    {
        public Random Rng = null!;

        protected internal override void Update()
        {
            if (Rng.Next(3) == 0) Transform.LocalPosition += new Vector3(Rng.Next(-2, 3) * 0.75f, Rng.Next(-1, 2) * 0.5f, 0f);
        }
    }

    /// <summary>The offsets worked out as every live one's were at each tick's start and each frame's drawing.</summary>
    private sealed class EveryOneWalked(TickInterpolation t)
    {
        public readonly TickInterpolation T = t;
        public bool Live;
        public Vector2 Previous, Offset;
        public bool Snapped;

        private Vector2 Now => new(T.Transform.Position.X, T.Transform.Position.Y);

        public void BeginTick()
        {
            if (!Live) return;
            Previous = Now;
            Snapped = false;
        }

        public void BeforeDraw(float back)
        {
            if (Live) Offset = Snapped ? Vector2.Zero : (Previous - Now) * back;
        }

        public void Snap()
        {
            Snapped = true;
            Offset = Vector2.Zero;
        }

        // Enabled and disabled as the test went: joining the walks snaps, leaving zeroes.
        public void Follow()
        {
            if (T.IsActiveAndEnabled == Live) return;
            Live = T.IsActiveAndEnabled;
            if (Live) Snap();
            else Offset = Vector2.Zero;
        }
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Offsets_match_walking_every_live_one_through_moves_places_parents_and_frame_rates(int seed)
    {
        // Roots that drift or stand, two pieces under a drifting carrier (moved by it, never by their own transform),
        // and random moves, places, switches and parent changes between frames of whole ticks, a fraction of one and none.
        var rng = new Random(seed);
        var carrier = new GameObject("Carrier");
        carrier.AddComponent<Drifter>().Rng = rng;
        var objects = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("Fighter" + i, i < 2 ? carrier.Transform : null)
            {
                Transform = { LocalPosition = new Vector3(rng.Next(-100, 100), rng.Next(-20, 20), 0f) },
            };
            if (i % 3 != 0) go.AddComponent<Drifter>().Rng = rng;
            go.AddComponent<TickInterpolation>();
            objects.Add(go);
        }
        var oracle = objects.Select(o => new EveryOneWalked(o.GetComponent<TickInterpolation>()!)).ToList();
        float[] frames = [1f / 64, 1f / 64, 1f / 64, 1f / 64, 1f / 144, 1f / 30, 0.002f, 0f];
        var before = Runtime.PhaseEnded;
        Runtime.PhaseEnded = phase =>
        {
            if (phase == TickPhase.Input) foreach (var o in oracle) o.BeginTick();
        };
        try
        {
            foreach (var o in oracle) o.Follow();
            for (int frame = 0; frame < 1200; frame++)
            {
                int pick = rng.Next(objects.Count);
                var go = objects[pick];
                switch (rng.Next(12))
                {
                    case 0:
                        go.Transform.Position += new Vector3(rng.Next(-3, 4), 0f, 0f);
                        break;
                    case 1:
                        go.Transform.Place(go.Transform.Position + new Vector3(5f, 1f, 0f));
                        if (oracle[pick].Live) oracle[pick].Snap();
                        break;
                    case 2:
                        var t = go.GetComponent<TickInterpolation>()!;
                        t.Enabled = !t.Enabled;
                        break;
                    case 3:
                        go.SetActive(!go.ActiveSelf);
                        break;
                    case 4:
                        go.Transform.SetParent(go.Transform.Parent == null ? carrier.Transform : null);
                        break;
                    case 5:
                        // At the origin, unturned: a parent change there keeps the local place as it was.
                        carrier.Transform.Position = Vector3.Zero;
                        break;
                }
                foreach (var o in oracle) o.Follow();
                host.Step(frames[rng.Next(frames.Length)]);
                float back = 1f - Time.TickAlpha;
                foreach (var o in oracle)
                {
                    o.BeforeDraw(back);
                    Assert.True(Bits(o.Offset.X) == Bits(o.T.Offset.X) && Bits(o.Offset.Y) == Bits(o.T.Offset.Y),
                        $"frame {frame}, {o.T.GameObject.Name}: offset {o.T.Offset}, walking every one gives {o.Offset}");
                }
            }
        }
        finally
        {
            Runtime.PhaseEnded = before;
        }
    }
}
