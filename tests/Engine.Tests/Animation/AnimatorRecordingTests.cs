/*
 * Holds the animator to its recorded behaviour with hashes of random play, and checks clip key
 * search, sampling and loop time against plain versions. For the hashes, Record builds an actor
 * from Controller and Clip, plays it for FRAMES frames and returns a text log, and the test folds
 * the logs of a batch into one number. A single Random per seed drives both the building and the
 * playing, so adding, removing or reordering any draw changes what follows and with it the
 * expected hashes.
 */
using System.Numerics;
using System.Text;
using CsCheck;
using Engine.Animation;
using Engine.Hosting;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;

namespace Engine.Tests.Animation;

/// <summary>
/// Random controllers played under random frames, parameter changes, jumps, override swaps, sprites set from outside,
/// receivers that change state and handlers that come and go: everything the animators did (the events in order, the
/// states, their times, the root motion, every value written to the children, the watcher's calls) is written down
/// frame by frame, and each batch's record is compared with the one the animator gave before its update was made
/// cheaper, to the bit.
/// </summary>
public sealed class AnimatorRecordingTests : IDisposable
{
    /// <summary>
    /// With a tick rate of 0 each Step is one logic pass on the frame's own time, so the lengths
    /// drawn from Frames reach the animator undivided.
    /// </summary>
    private readonly HeadlessHost host = new() { TickRate = 0 };

    /// <summary>
    /// The longest frame played is 4.2 seconds, and a lower cap would cut it short and change the
    /// records.
    /// </summary>
    public AnimatorRecordingTests() => Engine.Core.Time.MaximumDeltaTime = 100f;

    public void Dispose() => host.Dispose();

    // Each batch's record as the animator gave it before: a change to what it does shows here first.
    [Theory]
    [InlineData(0, 0xE719CB8F2B17375AUL)]
    [InlineData(1, 0x73995B8E651E754AUL)]
    [InlineData(2, 0xDC9F7664054B2454UL)]
    [InlineData(3, 0xFA7D9F21298AD886UL)]
    [InlineData(4, 0x1F4FFEAD2E8115D1UL)]
    [InlineData(5, 0x62C6D8EE63A2FC34UL)]
    [InlineData(6, 0xCED2BB8908EE6571UL)]
    [InlineData(7, 0x9C97E5C67E9A6DA7UL)]
    public void Random_play_records_the_same_as_before(int batch, ulong expected)
    {
        // FNV-1a, taken over the characters of the log instead of bytes: xor first, then multiply,
        // with the product wrapping at 64 bits.
        ulong h = 14695981039346656037UL;
        // Batches take neighbouring seeds without overlap: batch 2 plays seeds 50 to 74.
        for (int seed = batch * SEEDS_PER_BATCH; seed < (batch + 1) * SEEDS_PER_BATCH; seed++)
            foreach (char c in Record(seed)) h = (h ^ c) * 1099511628211UL;
        // Compared as text in the form of the rows above, so a failure prints both hashes as they
        // are written there.
        Assert.Equal($"0x{expected:X}UL", $"0x{h:X}UL");
    }

    // Times a track meets: ties, both zeros, the ends, NaN and the infinities among ordinary ones.
    private static readonly Gen<float> Times = Gen.Frequency(
        (8, Gen.Float[-0.5f, 2f]), (2, Gen.Int[0, 3].Select(i => new[] { 0f, -0f, 0.5f, 1f }[i])), (1, Gen.Int[0, 2].Select(i => new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity }[i])));

    [Fact]
    public void A_key_searched_from_the_last_one_found_is_the_one_a_search_from_the_first_finds()
    {
        // Tracks of no keys at all are among the cases, and the times are not sorted, so a search
        // may have to go back from its hint.
        Gen.Select(Times.Select(Gen.Float[-9f, 9f], Gen.Float[-9f, 9f]).Array[0, 9], Gen.Bool, Times.Array[1, 40]).Sample(c =>
        {
            var (keys, linear, times) = c;
            // Built as every clip is, so the keys are in the order a clip keeps them.
            var track = AnimationClip.Create("k", 1f).Positions("", linear, [.. keys.Select(k => (k.Item1, new Vector2(k.Item2, k.Item3)))]).Build().PositionTracks[0];
            // Both hints live across all the times of a case: each search starts from what the one
            // before it found.
            int hint = 0, keyHint = 0;
            foreach (float t in times)
            {
                int k = AnimationClip.KeyIndex(track.Keys, t, keyHint);
                Assert.Equal(KeyIndexFromFirst(track.Keys, t), k);
                keyHint = k;
                var p = AnimationClip.Sample(track, t, ref hint);
                var q = SampleFromFirst(track, t);
                // Compared as bits because 0 and -0 are equal as floats, and a sample that differs
                // only there would pass.
                Assert.Equal((BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y)), (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y)));
            }
        });
    }

    [Fact]
    public void A_looping_clips_time_is_the_remainder_of_the_state_time_to_the_bit()
    {
        var special = Gen.Int[0, 4].Select(i => new[] { 0f, -0f, float.NaN, float.PositiveInfinity, float.Epsilon }[i]);
        var lengths = Gen.Frequency((6, Gen.Float[0.001f, 5f]), (1, Gen.Float[1e-30f, 1e30f]), (1, Gen.Int[1, 4].Select(i => i * 0.25f)));
        Gen.Select(lengths, Gen.Frequency((4, Gen.Float[0f, 3f]), (2, Gen.Float[-3f, 12f]), (1, Gen.Float), (1, special)), Gen.Int[0, 3]).Sample(c =>
        {
            var (length, time, near) = c;
            // Right at a length, two or one below, where the quick ways end.
            float stateTime = near switch { 1 => length, 2 => 2f * length, 3 => MathF.BitDecrement(2f * length), _ => time * length };
            float local = AnimationClip.Create("loop", length, loop: true).Build().LocalTime(stateTime);
            float t = stateTime % length;
            // The remainder takes the sign of the state time, so a negative one is moved up by a
            // length: -0.25 in a clip of length 1 gives 0.75.
            float expected = t < 0f ? t + length : t;
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(local));
        });
    }

    // The search and the sampling as they were, each from the first key.
    private static int KeyIndexFromFirst<T>(AnimationKey<T>[] keys, float t)
    {
        int idx = 0;
        // Of several keys at one time the last wins: with keys at 0, 0.5, 0.5 and 1, a time of 0.5
        // gives index 2. A time before the first key, a NaN time and an empty track all give 0.
        for (int i = 1; i < keys.Length && keys[i].Time <= t; i++) idx = i;
        return idx;
    }

    private static Vector2 SampleFromFirst(PositionTrack track, float t)
    {
        var keys = track.Keys;
        if (keys.Length == 0) return Vector2.Zero;
        int i = KeyIndexFromFirst(keys, t);
        // The key's value is held without blending on a stepped track, on the last key, and at or
        // before the key's own time.
        if (!track.Linear || i + 1 >= keys.Length || t <= keys[i].Time) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        // Keys of 2 at 0.5 and 4 at 1 give 3 at time 0.75, halfway through the span. A span that
        // is not positive takes the later value instead of dividing by it.
        return span <= 0f ? b.Value : Vector2.Lerp(a.Value, b.Value, (t - a.Time) / span);
    }

    /// <summary>
    /// This count and the next are part of the recorded hashes, so changing either one calls for
    /// new records.
    /// </summary>
    private const int SEEDS_PER_BATCH = 25;
    private const int FRAMES = 80;

    /// <summary>
    /// The children are made from index 1 on, and the position and enabled tracks draw their paths
    /// from there too.
    /// </summary>
    private static readonly string[] Paths = ["", "A", "B", "C"];
    private static readonly string[] Receivers = ["E0", "E1", "E2", "Jump"];
    /// <summary>
    /// One sixtieth stands twice, so it is drawn twice as often. The last entry outlasts the
    /// longest clip, under 1.6 seconds, more than twice over at normal speed.
    /// </summary>
    private static readonly float[] Frames = [0f, 1f / 60f, 1f / 60f, 1f / 30f, 0.05f, 0.1f, 0.25f, 0.3f, 0.5f, 1f, 1.7f, 4.2f];

    private sealed class MoveLog : Component, IAnimatorMoveHandler
    {
        /// <summary>
        /// Null until Record sets it after adding the component, and null again before the
        /// component is destroyed; in between each call is written down.
        /// </summary>
        public StringBuilder? Log;
        public void OnAnimatorMove(Animator animator) => Log?.Append("M").Append(Bits(animator.DeltaPosition)).Append(';');
    }

    /// <summary>
    /// The exact bits in hexadecimal, so the smallest change in a value changes the record: 0 is
    /// 00000000 and -0 is 80000000.
    /// </summary>
    private static string Bits(float f) => BitConverter.SingleToInt32Bits(f).ToString("X8", System.Globalization.CultureInfo.InvariantCulture);
    private static string Bits(Vector2 v) => Bits(v.X) + "," + Bits(v.Y);
    private static string Bits(Vector3 v) => Bits(v.X) + "," + Bits(v.Y) + "," + Bits(v.Z);

    /// <summary>
    /// Favours the start, the end, the middle and quarter seconds, so that keys and events often
    /// share a time. Rounding can pass the end: 0.19 in a clip of 0.2 becomes 0.25.
    /// </summary>
    private static float Time(Random r, float length) => r.Next(6) switch
    {
        0 => 0f,
        1 => length,
        2 => length * 0.5f,
        3 => MathF.Round((float)r.NextDouble() * length * 4f) / 4f,
        _ => (float)r.NextDouble() * length,
    };

    private static AnimationClip Clip(Random r, int n)
    {
        // One clip in eight has no length and one in eight lasts a single frame of a sixtieth.
        float length = r.Next(8) switch { 0 => 0f, 1 => 1f / 60f, 2 => 1f, _ => 0.1f + (float)r.NextDouble() * 1.5f };
        var b = AnimationClip.Create("clip" + n, length, loop: r.Next(2) == 0);
        for (int i = r.Next(5); i > 0; i--)
            b.Event(Time(r, length), Receivers[r.Next(Receivers.Length)], number: r.Next(100));
        if (r.Next(3) > 0)
        {
            var keys = new (float, string)[r.Next(1, 6)];
            for (int i = 0; i < keys.Length; i++) keys[i] = (Time(r, length), "s" + r.Next(6));
            b.Sprites(r.Next(3) == 0 ? "B" : "A", keys);
        }
        // May add a second sprite track on B beside the one above, so two tracks can write to the
        // same renderer.
        if (r.Next(3) == 0) b.Frames("B", [.. Enumerable.Range(0, r.Next(1, 5)).Select(i => "f" + i)]);
        for (int t = r.Next(3); t > 0; t--)
        {
            // The key array can be empty, so tracks without keys are built as well.
            var keys = new (float, Vector2)[r.Next(0, 10)];
            for (int i = 0; i < keys.Length; i++) keys[i] = (Time(r, length), new Vector2(r.Next(-50, 50), (float)r.NextDouble() * 10f));
            b.Positions(Paths[r.Next(1, Paths.Length)], r.Next(3) > 0, keys);
        }
        if (r.Next(2) == 0)
        {
            var keys = new (float, bool)[r.Next(0, 5)];
            for (int i = 0; i < keys.Length; i++) keys[i] = (Time(r, length), r.Next(2) == 0);
            b.Enabled(Paths[r.Next(1, Paths.Length)], (EnabledTarget)r.Next(3), keys);
        }
        if (r.Next(2) == 0)
        {
            var keys = new (float, Vector2)[r.Next(1, 5)];
            for (int i = 0; i < keys.Length; i++) keys[i] = (Time(r, length), new Vector2(r.Next(-20, 40), r.Next(-3, 3)));
            b.RootMotionTrack(keys);
        }
        return b.Build();
    }

    /// <summary>
    /// Builds one to five states with random ways between them, and hands back three spare clips
    /// for the override swaps. The spares are numbered from 10 so that their names differ from
    /// those of the states' clips.
    /// </summary>
    private static AnimatorController Controller(Random r, out AnimationClip[] spares)
    {
        var b = new AnimatorControllerBuilder("rec").Bool("b").Int("i").Float("f").Trigger("t");
        int states = r.Next(1, 6);
        for (int s = 0; s < states; s++)
            b.State("Base Layer.s" + s, r.Next(8) == 0 ? null : Clip(r, s), speed: r.Next(6) switch { 0 => 0f, 1 => 2.5f, 2 => 0.5f, _ => 1f }, tag: "tag" + (s % 2));
        for (int k = r.Next(states * 3); k > 0; k--)
        {
            // The two ends are drawn separately, so a state may lead back to itself.
            string from = "Base Layer.s" + r.Next(states), to = "Base Layer.s" + r.Next(states);
            bool exit = r.Next(2) == 0;
            b.Transition(from, to, t =>
            {
                if (exit) t.ExitTime(r.Next(4) switch { 0 => 1f, 1 => 0.5f, 2 => 0f, _ => (float)r.NextDouble() * 2f });
                // Without an exit time at least one condition is added, because the builder
                // reports a transition that has neither as a fault.
                AddConditions(r, t, exit ? r.Next(3) : r.Next(1, 3));
                if (r.Next(2) == 0) t.Duration((float)r.NextDouble() * 0.4f);
            });
        }
        for (int k = r.Next(3); k > 0; k--) b.AnyState("Base Layer.s" + r.Next(states), t => AddConditions(r, t, r.Next(1, 3)));
        spares = [.. Enumerable.Range(0, 3).Select(i => Clip(r, 10 + i))];
        return b.Build();
    }

    /// <summary>
    /// Adds the given number of conditions, none for 0. The same parameter may be drawn twice, so a
    /// transition can contradict itself, such as b both set and not set.
    /// </summary>
    private static void AddConditions(Random r, AnimatorControllerBuilder.TransitionBuilder t, int count)
    {
        for (int c = 0; c < count; c++)
            switch (r.Next(7))
            {
                case 0: t.If("b"); break;
                case 1: t.IfNot("b"); break;
                case 2: t.Equal("i", r.Next(3)); break;
                case 3: t.NotEqual("i", r.Next(3)); break;
                case 4: t.Greater("f", (float)r.NextDouble()); break;
                case 5: t.Less("f", (float)r.NextDouble()); break;
                default: t.If("t"); break;
            }
    }

    private string Record(int seed)
    {
        var r = new Random(seed);
        var log = new StringBuilder();
        var controller = Controller(r, out var spares);
        var over = r.Next(2) == 0 ? new AnimatorOverrideController(controller) : null;
        var go = new GameObject("Actor" + seed);
        // The children are A, B and C in that order. C gets neither renderer nor collider below,
        // so an enabled track may point at a child that lacks its target.
        var children = Paths[1..].Select(p => new GameObject(p, go.Transform)).ToArray();
        var a = children[0].AddComponent<SpriteRenderer>();
        var bSprite = children[1].AddComponent<SpriteRenderer>();
        children[0].AddComponent<BoxCollider2D>();
        children[1].AddComponent<BoxCollider2D>();
        var mover = r.Next(2) == 0 ? go.AddComponent<MoveLog>() : null;
        if (mover != null) mover.Log = log;
        var anim = go.AddComponent<Animator>();
        anim.ApplyRootMotion = r.Next(2) == 0;
        foreach (var name in Receivers)
            anim.Events.Add(name, e =>
            {
                log.Append(e.FunctionName).Append(':').Append(e.IntParameter).Append('@').Append(Bits(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime)).Append(';');
                // Receivers draw from the same Random as the frame loop, so one event more, less
                // or out of order also shifts the choices made after it.
                if (e.FunctionName == "Jump" && r.Next(3) == 0) anim.Play("s" + r.Next(controller.States.Count), 0, r.Next(2) == 0 ? 0f : float.NegativeInfinity);
                if (e.FunctionName == "E2" && r.Next(4) == 0) anim.SetTrigger("t");
            });
        anim.Changed = () => log.Append("C").Append(anim.CurrentFullPathHash).Append('@').Append(Bits(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime)).Append(';');
        if (r.Next(2) == 0) anim.ChangedPast = (float)r.NextDouble();
        if (r.Next(2) == 0) anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Set after the receivers and the watcher are in place, so that anything they hear from
        // the assignment is in the record.
        anim.Controller = over ?? (RuntimeAnimatorController)controller;
        if (r.Next(2) == 0) anim.Prebind();
        for (int f = 0; f < FRAMES; f++)
        {
            // 12 and 13 have no case, so about one frame in seven plays on with nothing changed
            // from outside.
            switch (r.Next(14))
            {
                case 0: anim.SetBool("b", r.Next(2) == 0); break;
                case 1: anim.SetInteger("i", r.Next(3)); break;
                case 2: anim.SetFloat("f", (float)r.NextDouble()); break;
                case 3: anim.SetTrigger("t"); break;
                case 4: anim.Play("s" + r.Next(controller.States.Count), 0, r.Next(3) == 0 ? float.NegativeInfinity : (float)r.NextDouble() * 1.5f); break;
                case 5: anim.Speed = r.Next(4) switch { 0 => 0f, 1 => 2f, 2 => -1f, _ => 1f }; break;
                case 6:
                    // Without an override controller the test stops at once and draws nothing. A
                    // state without a clip has no name to swap under and is passed over.
                    if (over != null && controller.States[r.Next(controller.States.Count)].Motion is { } original)
                        over[original.Name] = r.Next(3) == 0 ? null : spares[r.Next(spares.Length)];
                    break;
                case 7: (r.Next(2) == 0 ? a : bSprite).SpriteName = "outside"; break;
                case 8: anim.ApplyRootMotion = !anim.ApplyRootMotion; break;
                case 9:
                    // The handler comes or goes between updates. Its log is cleared before it is
                    // destroyed, so nothing it still hears is written down.
                    if (mover == null) { mover = go.AddComponent<MoveLog>(); mover.Log = log; }
                    else { mover.Log = null; EngineObject.Destroy(mover); mover = null; }
                    break;
                case 10: anim.ResetTrigger("t"); break;
                case 11: anim.ChangedPast = r.Next(2) == 0 ? float.PositiveInfinity : (float)r.NextDouble() * 2f; break;
            }
            float dt = Frames[r.Next(Frames.Length)];
            // Written before the step, so that the events, moves and state changes of the frame
            // follow its own heading.
            log.Append("|F").Append(f).Append(':');
            host.Step(dt);
            var info = anim.GetCurrentAnimatorStateInfo(0);
            log.Append('S').Append(info.FullPathHash).Append(',').Append(info.ShortNameHash).Append(',').Append(info.TagHash).Append(',').Append(Bits(info.NormalizedTime))
                .Append(',').Append(Bits(info.Length)).Append(',').Append(info.Loop).Append(',').Append(anim.IsInTransition(0)).Append(',').Append(anim.CurrentClip?.Name)
                .Append(" D").Append(Bits(anim.DeltaPosition)).Append(" P").Append(Bits(go.Transform.LocalPosition))
                .Append(" A").Append(a.SpriteName).Append(" B").Append(bSprite.SpriteName);
            // Each child's mark shows active or not, then c or x for a collider on or off and r or
            // y for a renderer. A missing component leaves no letter.
            foreach (var c in children)
                log.Append(' ').Append(c.Name).Append(Bits(c.Transform.LocalPosition)).Append(c.ActiveSelf ? '+' : '-')
                    .Append(c.GetComponent<Collider2D>() is { } col ? (col.Enabled ? "c" : "x") : "")
                    .Append(c.GetComponent<Renderer>() is { } ren ? (ren.Enabled ? "r" : "y") : "");
        }
        EngineObject.Destroy(go);
        // The seeds of a batch share one host, so an empty frame is run after the destroy, before
        // the next actor is made.
        host.Step(0f);
        return log.ToString();
    }
}
