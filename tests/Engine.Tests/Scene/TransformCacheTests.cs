/*
 * Checks a transform's cached world matrix, place, turn and scale against slow recursive versions
 * that read only the local values and parent links, so working out the expected figure never fills
 * the cache under test. Fixed tests build a four-deep chain, change one link at a time and call
 * AssertFollows, whose reads also refill the cache for the next change to make stale. Seeded
 * property tests make random changes to whole forests, comparing within a tolerance where two ways
 * of composing may round differently and bit for bit where the results must be identical. The cull
 * test passes its reads through static fields, so its samples must stay on one thread.
 */
using System.Numerics;
using CsCheck;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// World figures are cached; every read here is checked against the same figures composed afresh from the local
/// values up the parent chain, after the cache has been filled and then made stale in each way a tree changes.
/// </summary>
public sealed class TransformCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own host. A property
    /// test runs all its samples inside that one host, and objects from earlier seeds are not
    /// destroyed between samples.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale, then turn,
    /// then move. With scale 2, turn 90 and place (5, 5), the point (1, 0) goes to (2, 0), then (0,
    /// 2), then (5, 7). Another order would swing or stretch the offset itself.
    /// </summary>
    private static Matrix3x2 Local(Transform t) =>
        Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
        * Matrix3x2.CreateRotation(t.LocalRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);

    /// <summary>
    /// The child's matrix stands on the left, so a point passes through its own transform before
    /// its parent's.
    /// </summary>
    private static Matrix3x2 FreshWorld(Transform t) => t.Parent == null ? Local(t) : Local(t) * FreshWorld(t.Parent);

    /// <summary>
    /// Depth only adds up the chain; a parent's scale and turn do not touch it.
    /// </summary>
    private static float FreshZ(Transform t) => t.Parent == null ? t.LocalPosition.Z : FreshZ(t.Parent) + t.LocalPosition.Z;

    /// <summary>
    /// Turns are summed in degrees without wrapping, so 170 under 170 is expected to read 340, not
    /// -20. Flips by negative scale do not change the sum either.
    /// </summary>
    private static float FreshRotation(Transform t) => t.Parent == null ? t.LocalRotation : t.LocalRotation + FreshRotation(t.Parent);

    private static void AssertFollows(Transform t)
    {
        var expected = FreshWorld(t);
        // This read fills the cache, so a change made after this call meets a filled cache that it
        // has to make stale.
        var cached = t.WorldMatrix;
        Assert.True(Near(expected, cached), $"{t.GameObject.Name}: cached world {cached} but the tree gives {expected}");
        Assert.Equal(expected.Translation.X, t.Position.X, 3);
        Assert.Equal(expected.Translation.Y, t.Position.Y, 3);
        Assert.Equal(FreshZ(t), t.Position.Z, 3);
        Assert.Equal(FreshRotation(t), t.Rotation, 3);
    }

    private static bool Near(Matrix3x2 a, Matrix3x2 b)
    {
        // A fixed margin is enough for the small, hand-picked figures of the fixed tests; the
        // random forests use Close, whose margin grows with the figure.
        const float e = 1e-3f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
            && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    /// <summary>root → a → b → c, each offset, the leaf's cache filled.</summary>
    private static (Transform root, Transform a, Transform b, Transform c) Chain()
    {
        var root = new GameObject("root").Transform;
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var c = new GameObject("c").Transform;
        // Linking with false keeps local values as they are, so the places set below are offsets
        // from each parent.
        a.SetParent(root, false);
        b.SetParent(a, false);
        c.SetParent(b, false);
        root.LocalPosition = new Vector3(100, 50, 1);
        a.LocalPosition = new Vector3(10, 0, 2);
        b.LocalPosition = new Vector3(0, 20, 3);
        c.LocalPosition = new Vector3(5, 5, 4);
        AssertFollows(c);
        return (root, a, b, c);
    }

    [Fact]
    public void A_cached_world_follows_its_ancestors_moved_rotated_and_scaled()
    {
        var (root, a, b, c) = Chain();
        // With no turn or scale the offsets simply add: 100+10+0+5, 50+0+20+5 and 1+2+3+4.
        Assert.Equal(new Vector3(115, 75, 10), c.Position);

        root.LocalPosition = new Vector3(-40, 8, 0);
        AssertFollows(c);
        Assert.Equal(new Vector3(-25, 33, 9), c.Position);

        // A quarter turn of the middle: the leaf's offset below it turns too.
        a.LocalRotation = 90f;
        AssertFollows(c);
        // (5, 25) below the middle, turned a quarter counter-clockwise, from the middle's place (-30, 8).
        Assert.Equal(new Vector2(-55, 13), c.TransformPoint(Vector2.Zero), new Vector2Comparer());
        // Only the middle is turned, so the leaf inherits its 90 and adds nothing.
        Assert.Equal(90f, c.Rotation);

        b.LocalScale = new Vector3(2, 3, 1);
        AssertFollows(c);
        // The other three links have unit scale, so the leaf's overall scale is that of its parent
        // alone.
        Assert.Equal(new Vector3(2, 3, 1), c.LossyScale);

        // The middle was read clean, the leaf left stale: a later move above must still reach the leaf.
        b.LocalPosition = new Vector3(1, 1, 0);
        AssertFollows(b);
        root.LocalRotation = -30f;
        AssertFollows(c);
    }

    /// <summary>
    /// Both ways of reparenting must make the moved subtree's cache stale, though only c, a child
    /// of the moved b, is read. With true, c stays at (115, 75). With false, its offset (5, 25)
    /// below the new parent is turned by 45 degrees, putting it near (-314.1, 221.2).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cached_world_follows_its_subtree_reparented(bool worldPositionStays)
    {
        var (_, a, b, c) = Chain();
        var other = new GameObject("other").Transform;
        other.LocalPosition = new Vector3(-300, 200, 0);
        other.LocalRotation = 45f;
        AssertFollows(other);
        var before = c.Position;

        b.SetParent(other, worldPositionStays);
        AssertFollows(c);
        if (worldPositionStays)
        {
            Assert.Equal(before.X, c.Position.X, 3);
            Assert.Equal(before.Y, c.Position.Y, 3);
        }
        else Assert.NotEqual(before.X, c.Position.X, 3);

        // The old parent no longer steers it; the new one does.
        a.LocalPosition += new Vector3(1000, 0, 0);
        // The expected figure now climbs through b and other only, so any pull left from a's 1000
        // units would show here.
        AssertFollows(c);
        var held = c.Position;
        Assert.Equal(held, c.Position);
        other.LocalPosition += new Vector3(0, -70, 0);
        AssertFollows(c);
        Assert.NotEqual(held.Y, c.Position.Y, 3);

        // Leaving for no parent at all is a separate case: the chain above b ends and its local
        // values become its world ones.
        b.SetParent(null, worldPositionStays);
        AssertFollows(c);
    }

    /// <summary>
    /// The setters must undo what the parents add. The depths above c sum to 6, so a world depth of
    /// 12 needs a local 6, and the parent's 30 degrees make a world turn of 15 a local -15. Turning
    /// c afterwards leaves its place alone, since it turns about its own origin.
    /// </summary>
    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_lands_there()
    {
        var (_, _, b, c) = Chain();
        b.LocalRotation = 30f;
        c.Position = new Vector3(7, -9, 12);
        c.Rotation = 15f;
        AssertFollows(c);
        Assert.Equal(7f, c.Position.X, 3);
        Assert.Equal(-9f, c.Position.Y, 3);
        Assert.Equal(12f, c.Position.Z, 3);
        Assert.Equal(15f, c.Rotation, 3);
    }

    [Fact]
    public void A_clone_carries_a_fresh_world_of_its_new_parent()
    {
        var (root, _, b, _) = Chain();
        var elsewhere = new GameObject("elsewhere").Transform;
        elsewhere.LocalPosition = new Vector3(500, 0, 0);
        var copy = EngineObject.Instantiate(b.GameObject, elsewhere);
        // The copy's first child is the clone of c, two levels below the new parent.
        var leaf = copy.Transform.GetChild(0);
        AssertFollows(leaf);
        // The root stands above the source only and elsewhere above the copy only, so the leaf
        // must follow the second change and not the first.
        root.LocalPosition = Vector3.Zero;
        elsewhere.LocalRotation = 180f;
        AssertFollows(leaf);
    }

    [Fact]
    public void Figures_read_by_the_cull_alone_and_every_count_of_moves_match_full_reads_through_moves_flips_turns_and_reparenting()
    {
        // Only the seed is generated; each later choice comes from Random(seed), so the seed in a
        // failure message is enough to replay the sample.
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            // Twin forests, built and changed alike: the cull's reads on one, the full reads it used to make on the other.
            var culled = new List<Transform>();
            var full = new List<Transform>();
            for (int i = 0; i < 12; i++)
            {
                // Parents are picked among earlier nodes, so no cycle can form; -1 leaves the node
                // a root.
                int parent = i > 0 && r.Next(4) != 0 ? r.Next(i) : -1;
                var local = new Vector3(r.Next(-500, 500), r.Next(-300, 300), r.Next(3));
                foreach (var list in new[] { culled, full })
                {
                    var t = new GameObject("t" + i).Transform;
                    if (parent >= 0) t.SetParent(list[parent], false);
                    t.LocalPosition = local;
                    list.Add(t);
                }
            }
            for (int step = 0; step < 120; step++)
            {
                // Everything random is drawn before Apply runs, whatever the operation, so both
                // twins get the same values and the sequence stays in step.
                int i = r.Next(culled.Count), op = r.Next(9);
                var value = new Vector3(r.Next(-400, 400), r.Next(-200, 200), r.Next(3));
                float turn = r.Next(3) == 0 ? 0f : r.Next(-180, 180);
                var scale = new Vector3(r.Next(2) == 0 ? -1f : 1.5f, r.Next(3) == 0 ? -0.5f : 1f, 1f);
                int to = r.Next(-1, culled.Count);
                bool stays = r.Next(2) == 0;
                long Apply(List<Transform> list, bool byCull)
                {
                    // The counter is static and both forests raise it, so only the difference
                    // across one operation can be compared.
                    long before = Transform.WorldMoves;
                    var t = list[i];
                    switch (op)
                    {
                        case 0: t.LocalPosition = value; break;
                        case 1: t.LocalScale = scale; break;
                        case 2: t.LocalRotation = turn; break;
                        // A target below t would close a loop. When the guard refuses one, the
                        // operation falls through to the default case and becomes a read.
                        case 3 when to < 0 || !list[to].IsChildOf(t): t.SetParent(to < 0 ? null : list[to], stays); break;
                        case 4: t.Place(value); break;
                        case 5: _ = t.WorldMatrix; break;
                        default:
                            // The cull's reads of a piece, as a sprite's cull makes them.
                            if (byCull) (placed, placedScale) = (t.DrawPlace(out var s, out placedTurn), s);
                            else (placed, placedScale, placedTurn) = (t.DrawPosition, t.LossyScale, t.Rotation);
                            break;
                    }
                    return Transform.WorldMoves - before;
                }
                long movedCulled = Apply(culled, true);
                // The second Apply writes the same static fields, so the first results must be
                // copied out before it runs. On a step that reads nothing the fields keep their
                // old values and the comparison holds of itself.
                var (p, s, turnRead) = (placed, placedScale, placedTurn);
                long movedFull = Apply(full, false);
                // Reading less must not alter how many moves are counted, or whatever relies on
                // the count would see the two kinds of read differently.
                Assert.True(movedCulled == movedFull, $"seed {seed} step {step} op {op}: {movedCulled} moves counted beside {movedFull}");
                Assert.True(Same(p, placed) && Same(s, placedScale) && Same(turnRead, placedTurn), $"seed {seed} step {step}: the cull read {p} {s} {turnRead}, the full reads {placed} {placedScale} {placedTurn}");
            }
            // A last full read of each pair catches staleness in nodes that the random steps never
            // read.
            for (int i = 0; i < culled.Count; i++)
            {
                var (a, b) = (culled[i], full[i]);
                Assert.True(a.WorldMatrix.Equals(b.WorldMatrix) && Same(a.Position, b.Position) && Same(a.LossyScale, b.LossyScale) && Same(a.Rotation, b.Rotation), $"seed {seed}: t{i} ends apart");
            }
        }, iter: 200, threads: 1); // one world per process
    }

    [Fact]
    public void Every_figure_read_follows_the_tree_through_moves_reads_of_parts_and_reparenting()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            // A forest a few levels deep, as fighters with pieces and looks with dots under them.
            var nodes = new List<Transform>();
            for (int i = 0; i < 16; i++)
            {
                var t = new GameObject("t" + i).Transform;
                if (i > 0 && r.Next(5) != 0) t.SetParent(nodes[r.Next(i)], false);
                t.LocalPosition = new Vector3(r.Next(-500, 500), r.Next(-300, 300), r.Next(3));
                nodes.Add(t);
            }
            for (int step = 0; step < 200; step++)
            {
                var t = nodes[r.Next(nodes.Count)];
                switch (r.Next(8))
                {
                    case 0: t.LocalPosition = new Vector3(r.Next(-400, 400), r.Next(-200, 200), r.Next(3)); break;
                    case 1: t.LocalScale = new Vector3(r.Next(2) == 0 ? -1f : 1.5f, r.Next(3) == 0 ? -0.5f : 1f, 1f); break;
                    case 2: t.LocalRotation = r.Next(3) == 0 ? 0f : r.Next(-180, 180); break;
                    case 3:
                        var to = nodes[r.Next(nodes.Count)];
                        // The loop check comes first, so a refused target skips the detaching case
                        // as well.
                        if (!to.IsChildOf(t)) t.SetParent(r.Next(4) == 0 ? null : to, r.Next(2) == 0);
                        break;
                    case 4:
                    case 5:
                        // Read as the cull reads a piece: place and scale, no matrix.
                        var p = t.DrawPlace(out var scale);
                        // The expected figures come from local values alone, so the node goes on
                        // to later steps without this check having asked for its matrix.
                        var world = FreshWorld(t);
                        Assert.True(Close(p.X, world.M31) && Close(p.Y, world.M32) && Close(p.Z, FreshZ(t)), $"seed {seed} step {step}: {t.GameObject.Name} placed at {p}, the tree gives {world.Translation}");
                        Assert.True(Close(scale, FreshScale(t)), $"seed {seed} step {step}: {t.GameObject.Name} scaled {scale}, the tree gives {FreshScale(t)}");
                        break;
                    default:
                        Assert.True(Follows(t), $"seed {seed} step {step}: {t.GameObject.Name} read stale");
                        break;
                }
            }
            foreach (var t in nodes) Assert.True(Follows(t), $"seed {seed}: {t.GameObject.Name} ends stale");
        }, iter: 200, threads: 1); // one world per process
    }

    [Fact]
    public void World_places_set_and_read_under_parents_match_a_fresh_inversion_to_the_bit_through_moves_turns_and_flat_scales()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            var forest = new List<Transform>();
            for (int i = 0; i < 6; i++)
            {
                var t = new GameObject("t" + i).Transform;
                if (i > 0 && r.Next(3) != 0) t.SetParent(forest[r.Next(i)], false);
                t.LocalPosition = new Vector3(r.Next(-500, 500), r.Next(-300, 300), r.Next(3));
                forest.Add(t);
            }
            // Both zeros are drawn often because they are equal by value but differ in their bits,
            // which is what this test compares.
            float Figure() => r.Next(6) switch { 0 => 0f, 1 => -0f, _ => (float)(r.NextDouble() * 800 - 400) };
            for (int step = 0; step < 150; step++)
            {
                var t = forest[r.Next(forest.Count)];
                var value = new Vector3(Figure(), Figure(), r.Next(3));
                switch (r.Next(7))
                {
                    case 0: t.LocalPosition = value; break;
                    case 1: t.LocalRotation = r.Next(3) == 0 ? 90f : Figure(); break;
                    // Flat and flipped scales too: a matrix with no inverse gives one of NaNs, kept as it is.
                    case 2: t.LocalScale = new Vector3(r.Next(5) == 0 ? 0f : r.Next(2) == 0 ? -1f : 1.5f, r.Next(4) == 0 ? -0.5f : 1f, 1f); break;
                    case 3:
                    {
                        // Several places a step, as a pool's sparks are placed under one still root.
                        if (t.Parent is not { } parent) break;
                        // The first pass uses the step's value and later ones draw their own. The
                        // parent does not change between them, so an inverse kept from the first
                        // placing must serve the others exactly.
                        for (int k = r.Next(1, 4); k > 0; k--, value = new Vector3(Figure(), Figure(), 1))
                        {
                            var before = t.LocalPosition;
                            Matrix3x2.Invert(parent.WorldMatrix, out var inv);
                            var next = new Vector3(Vector2.Transform(new Vector2(value.X, value.Y), inv), value.Z - FreshZ(parent));
                            t.Position = value;
                            // A place equal by value to the one held is expected to leave it
                            // untouched: with 0 held and -0 asked for, the bits stay those of 0.
                            var expected = before.Equals(next) ? before : next;
                            Assert.True(Same(expected, t.LocalPosition), $"seed {seed} step {step}: placed at {t.LocalPosition}, a fresh inversion gives {expected}");
                        }
                        break;
                    }
                    default:
                    {
                        // Here it is the transform's own matrix that is inverted, not its parent's
                        // as in the placing case.
                        Matrix3x2.Invert(t.WorldMatrix, out var inv);
                        var expected = Vector2.Transform(new Vector2(value.X, value.Y), inv);
                        var got = t.InverseTransformPoint(new Vector2(value.X, value.Y));
                        Assert.True(Same(expected.X, got.X) && Same(expected.Y, got.Y), $"seed {seed} step {step}: {got} beside {expected}");
                        break;
                    }
                }
            }
        }, iter: 200, threads: 1); // one world per process
    }

    // Within a float's rounding of figures composed down a few levels, whose terms reach a thousand units even where
    // they cancel near zero (two ways of composing them differ by a few thousandths there); a stale read is off by whole
    // units, or by a degree's turn.
    private static bool Close(float a, float b) => MathF.Abs(a - b) <= 1e-4f * (30f + MathF.Abs(b));

    /// <summary>
    /// Each axis takes its margin from the expected figure b: 0.003 at zero, 0.043 at 400.
    /// </summary>
    private static bool Close(Vector3 a, Vector3 b) => Close(a.X, b.X) && Close(a.Y, b.Y) && Close(a.Z, b.Z);

    /// <summary>
    /// Returns a result instead of asserting, so callers can put the seed and step in the message.
    /// A NaN on either side fails, since it compares false.
    /// </summary>
    private static bool Follows(Transform t)
    {
        var m = t.WorldMatrix;
        var e = FreshWorld(t);
        return Close(m.M11, e.M11) && Close(m.M12, e.M12) && Close(m.M21, e.M21) && Close(m.M22, e.M22) && Close(m.M31, e.M31) && Close(m.M32, e.M32)
            && Close(t.Position, new Vector3(e.M31, e.M32, FreshZ(t))) && Close(t.LossyScale, FreshScale(t)) && Close(t.Rotation, FreshRotation(t));
    }

    /// <summary>
    /// Scales multiply axis by axis and ignore turns between levels: (-1, 1, 1) under (1.5, -0.5,
    /// 1) gives (-1.5, -0.5, 1).
    /// </summary>
    private static Vector3 FreshScale(Transform t) => t.Parent == null ? t.LocalScale : t.LocalScale * FreshScale(t.Parent);

    private static Vector3 placed, placedScale;
    private static float placedTurn;

    /// <summary>
    /// Comparing bits tells 0 from -0 and lets identical NaNs match, which == would not; flat
    /// scales make such NaNs.
    /// </summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z);

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 1e-3f;
        /// <summary>
        /// Nearness is not transitive, so no finer hash could promise equal codes for all pairs
        /// Equals accepts; a constant keeps the contract.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
