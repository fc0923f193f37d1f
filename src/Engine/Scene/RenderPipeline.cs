using Engine.Core;
using Engine.Graphics;

namespace Engine.Scene;

/// <summary>Keeps the live cameras and renderers and draws them camera by camera, without allocating.</summary>
/// <remarks>
/// The renderers stay in the order they were last drawn in. Each camera's pass first takes those its mask holds and
/// whose drawing can touch its view (<see cref="Renderer.OutsideView"/>, tried after the box of the renderer's cull
/// group, if any, which answers for all its members unread): in a side-scroller's crowd most fighters, sparks and auras
/// stand off screen, and neither their keys nor their draws are worth the pass. The taken ones'
/// keys are read and insertion-sorted, which costs one comparison a renderer when nothing changed places; many
/// changes fall back to a full sort. Renderers that joined since the last pass (a crowd's sparks and numbers, by
/// the dozen a frame) are sorted among themselves and merged in, rather than each shifted through the whole list.
/// The sorted ones go back into the places they were taken from, so the list stays near its order. The key is a
/// total order (creation breaks every tie), so any sort of any subset gives the order the whole list would.
/// </remarks>
internal static class RenderPipeline
{
    private static readonly Comparison<Camera> ByDepth = new CameraOrder().Compare;
    // A delegate made once: sorting through an IComparer makes a new one on every call.
    private static readonly Comparison<DrawKey> KeyOrder = static (a, b) => DrawKey.Compare(a, b);

    // Each world draws its own cameras and renderers.
    private static readonly WorldLocal<State> state = new(() => new State());

    public static IReadOnlyList<Camera> Cameras => state.Value.CameraList;
    public static long NextSequence() => state.Value.NextSequence();
    /// <summary>The current world's draw list: the runtime keeps it with its own lists, and adds and removes renderers there.</summary>
    internal static State OfWorld => state.Value;
    /// <summary>Room for this many more renderers listed at once than are now.</summary>
    public static void Reserve(int renderers) => state.Value.Reserve(renderers);
    public static void AddCamera(Camera c) => state.Value.AddCamera(c);
    public static void RemoveCamera(Camera c) => state.Value.RemoveCamera(c);
    public static void Render(IRenderer renderer) => state.Value.Render(renderer);
    public static void Clear() => state.Value.Clear();
    /// <summary>A renderer's object changed layer: the list's copies of the layer bits are read again before the next pass.</summary>
    public static void LayerChanged() => state.Value.SlotsStale = true;
    /// <summary>A renderer's cull group changed: the list's copies of the groups are read again before the next pass.</summary>
    internal static void GroupChanged(Renderer r) => state.Value.GroupChanged(r);

    /// <summary>Whether passes skip renderers outside the view (on unless a test compares against drawing them all).</summary>
    internal static bool Culls { get => state.Value.Culls; set => state.Value.Culls = value; }

    internal sealed class State
    {
        public readonly List<Camera> CameraList = [];
        public bool Culls = true;
        // The list's copies of each renderer's layer bit and cull group are to be read again.
        public bool SlotsStale;
        // Counts the passes, so a cull group tried in one answers its other members in it from memory.
        private int pass;
        // Renderers sit in structs so that storing one skips the type check an array of a non-sealed class needs.
        private Slot[] order = new Slot[64];
        private int count;
        // A pass's renderers with their keys, and where in the order each was taken from.
        private DrawKey[] seen = new DrawKey[64];
        private int[] seenAt = new int[64];
        // The newcomers' keys, sorted apart before they are merged in: a quarter of the list's room, as more newcomers
        // than that at once are sorted with the rest instead (the keys' order is strict, so both give one order).
        private DrawKey[] joinedKeys = new DrawKey[64];
        // The layer bits of the renderers in each run of RUN places, or more: a camera that draws few layers (the
        // interface's, one renderer among a crowd's thousands) passes over a run holding none of them in one test.
        // A full walk of the list sets them afresh; between walks, renderers put into a run only add their bits.
        private const int RUN_SHIFT = 6, RUN = 1 << RUN_SHIFT;
        private int[] runLayers = new int[1];
        private bool runsStale;
        private long sequence;

        public long NextSequence() => Interlocked.Increment(ref sequence);

        public void Add(Renderer r)
        {
            r.layerBit = 1 << r.GameObject.Layer;
            // One switched off and on again before the next pass keeps its place.
            if (r.pipelineState == Renderer.LEAVING)
            {
                r.pipelineState = Renderer.LISTED;
                goneBits[r.pipelineId >> 6] &= ~(1UL << r.pipelineId);
                leaving--;
                return;
            }
            if (r.pipelineState == Renderer.LISTED) return;
            if (count == order.Length) Grow(count * 2);
            r.pipelineId = freeCount > 0 ? freeIds[--freeCount] : nextId++;
            runLayers[count / RUN] |= r.layerBit;
            order[count++] = new Slot(r);
            r.pipelineState = Renderer.LISTED;
            r.pipelineJoined = true;
        }

        /// <summary>
        /// A listed renderer's cull group changed: its copy in the list is set again. A look sets its pieces' group as it
        /// makes them, so they stand among the newcomers at the end; one found nowhere there has every copy read again.
        /// </summary>
        public void GroupChanged(Renderer r)
        {
            if (r.pipelineState == 0) return;
            for (int i = count - 1; i >= 0 && order[i].Renderer.pipelineJoined; i--)
                if (ReferenceEquals(order[i].Renderer, r))
                {
                    order[i] = new Slot(r);
                    return;
                }
            SlotsStale = true;
        }

        public void Reserve(int renderers)
        {
            if (count + renderers > order.Length) Grow(Math.Max(count + renderers, order.Length * 2));
        }

        private void Grow(int size)
        {
            Array.Resize(ref order, size);
            Array.Resize(ref runLayers, (size + RUN - 1) / RUN);
            // The pass's copies grow with the list, while the renderers are made, not on the next frame drawn.
            seen = new DrawKey[size];
            seenAt = new int[size];
            // No more renderers are listed than there is room for, so no more numbers are in use.
            Array.Resize(ref goneBits, (size + 63) / 64);
            Array.Resize(ref freeIds, size);
            joinedKeys = new DrawKey[Math.Max(64, size / 4)];
        }

        /// <summary>
        /// Marks the renderer as gone; the next pass drops every marked one in one sweep. Sparks and numbers come and go
        /// by the hundred in a crowded battle, and finding and shifting each out of the list cost more than drawing.
        /// </summary>
        public void Remove(Renderer r)
        {
            if (r.pipelineState != Renderer.LISTED) return;
            r.pipelineState = Renderer.LEAVING;
            goneBits[r.pipelineId >> 6] |= 1UL << r.pipelineId;
            leaving++;
        }

        private int leaving;
        // Each listed renderer's number in the list (those given back are given again first), and a bit a number for
        // the renderers marked gone: the pass that drops them finds them among a crowd's thousands from the list's own
        // copies of the numbers, without reading every renderer.
        private ulong[] goneBits = new ulong[1];
        private int[] freeIds = new int[64];
        private int freeCount, nextId;

        private bool Gone(int id) => (goneBits[id >> 6] & (1UL << id)) != 0;

        // A renderer dropped from the list: its number is free again.
        private void Dropped(in Slot slot)
        {
            slot.Renderer.pipelineState = 0;
            goneBits[slot.Id >> 6] &= ~(1UL << slot.Id);
            freeIds[freeCount++] = slot.Id;
        }

        private void DropLeaving()
        {
            if (leaving == 0) return;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                if (Gone(order[i].Id)) Dropped(order[i]);
                else order[kept++] = order[i];
            }
            Array.Clear(order, kept, count - kept);
            count = kept;
            leaving = 0;
            runsStale = true;
        }

        public void AddCamera(Camera c) { CameraList.Add(c); CameraList.Sort(ByDepth); }
        public void RemoveCamera(Camera c) => CameraList.Remove(c);

        public void Render(IRenderer renderer)
        {
            TickInterpolation.BeforeDraw();
            if (CameraList.Count == 0)
            {
                DropLeaving();
                renderer.Clear(Color.Black);
                return;
            }
            CameraList.Sort(ByDepth);
            var first = CameraList[0];
            renderer.Clear(first.ClearsScreen ? first.BackgroundColor : Color.Black);
            // Index loop: a renderer may add or remove a camera while drawing.
            for (int ci = 0; ci < CameraList.Count; ci++)
            {
                var cam = CameraList[ci];
                var ctx = new RenderContext(renderer, cam);
                // Taken and sorted again for each camera: drawing through one camera may have moved or added renderers.
                // The pass draws from its own copy, so a renderer may add or remove renderers while drawing; held in a
                // local, since a renderer added while drawing may grow the field.
                var v = seen;
                int n = Take(cam.CullingMask, ctx);
                Sort(n);
                bool marks = renderer.RecordsWidgets;
                var clip = cam.Clip;
                if (clip is { } c) renderer.PushClip(c);
                for (int i = 0; i < n; i++)
                {
                    // A recording host learns which renderer drew what: a panel names its widgets over this.
                    if (marks) renderer.BeginWidget(v[i].Renderer, default, false);
                    try { v[i].Renderer.Draw(ctx); }
                    catch (Exception e) { EngineLog.Exception(e); }
                }
                if (marks) renderer.BeginWidget(null, default, false);
                if (clip != null) renderer.PopClip();
                Array.Clear(v, 0, n);
            }
        }

        /// <summary>Takes the renderers this pass draws, with their keys, into <see cref="seen"/>; returns how many.</summary>
        private int Take(int mask, in RenderContext ctx)
        {
            var o = order;
            var k = seen;
            var at = seenAt;
            int total = count;
            if (SlotsStale)
            {
                SlotsStale = false;
                runsStale = true;
                for (int i = 0; i < total; i++) o[i] = new Slot(o[i].Renderer);
            }
            int p = ++pass;
            // The newcomers stand at the end, in the order they came.
            int head = total;
            while (head > 0 && o[head - 1].Renderer.pipelineJoined) o[--head].Renderer.pipelineJoined = false;
            firstJoined = -1;
            bool culls = Culls;
            int n = 0, kept = 0;
            var runs = runLayers;
            if (mask != -1 && leaving == 0 && !runsStale)
            {
                // Nothing leaves, so nothing moves: the runs' bits still hold, and a run without the mask's is passed over.
                for (int run = 0, from = 0; from < total; run++, from += RUN)
                {
                    if ((runs[run] & mask) == 0) continue;
                    int to = Math.Min(total, from + RUN);
                    for (int i = from; i < to; i++)
                    {
                        FetchAhead(o, i, total);
                        if ((mask & o[i].LayerBit) == 0) continue;
                        var r = o[i].Renderer;
                        if (culls && (o[i].Group is { } g && g.Misses(ctx, p) || r.OutsideView(ctx))) continue;
                        if (i >= head && firstJoined < 0) firstJoined = n;
                        k[n] = new DrawKey(r);
                        k[n].Refresh();
                        at[n++] = i;
                    }
                }
                if (firstJoined < 0) firstJoined = n;
                return n;
            }
            runsStale = false;
            int runBits = 0;
            // The renderers marked gone are dropped in the same walk: a crowd's list is long, and a second walk over
            // it to drop them cost as much again.
            // With none marked gone, a renderer whose layer the camera does not draw is passed over from the list's own
            // copy of its layer bit, without reading the renderer: the interface camera's pass over a crowd's thousands
            // of renderers then costs a walk of one array.
            for (int i = 0; i < total; i++)
            {
                FetchAhead(o, i, total);
                if (leaving > 0 && Gone(o[i].Id))
                {
                    Dropped(o[i]);
                    leaving--;
                    continue;
                }
                int place = kept++;
                if (place != i) o[place] = o[i];
                // A run's bits gathered in a local and stored as the next begins.
                if ((place & (RUN - 1)) == 0 && place > 0)
                {
                    runs[(place - 1) >> RUN_SHIFT] = runBits;
                    runBits = 0;
                }
                runBits |= o[place].LayerBit;
                if (mask != -1 && (mask & o[place].LayerBit) == 0) continue;
                var r = o[place].Renderer;
                if (culls && (o[place].Group is { } g && g.Misses(ctx, p) || r.OutsideView(ctx))) continue;
                if (i >= head && firstJoined < 0) firstJoined = n;
                k[n] = new DrawKey(r);
                k[n].Refresh();
                at[n++] = place;
            }
            Array.Clear(o, kept, total - kept);
            if (kept > 0) runs[(kept - 1) >> RUN_SHIFT] = runBits;
            // Runs past the last renderer start empty for those added next.
            for (int run = (kept + RUN - 1) >> RUN_SHIFT; run < runs.Length && run << RUN_SHIFT < total; run++) runs[run] = 0;
            count = kept;
            if (firstJoined < 0) firstJoined = n;
            return n;
        }

        // A crowd's renderers and their transforms lie far apart in memory, and the cull reads both: the renderer a
        // few places on is fetched, and the transform of one nearer, fetched before, so both arrive in time.
        private const int AHEAD = 4;

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        private static void FetchAhead(Slot[] o, int i, int total)
        {
            if (i + 2 * AHEAD < total) Prefetch.Object(o[i + 2 * AHEAD].Renderer);
            if (i + AHEAD < total) Prefetch.Object(o[i + AHEAD].Renderer.PlacedIfKnown);
        }

        // Where the newcomers begin among the keys taken.
        private int firstJoined;

        /// <summary>Sorts the taken keys and puts them back in the places of the order they were taken from.</summary>
        private void Sort(int n)
        {
            var k = seen;
            int head = firstJoined;
            if (!InsertionSort(k, head) || n - head > joinedKeys.Length) k.AsSpan(0, n).Sort(KeyOrder);
            else if (n > head)
            {
                // The newcomers sorted on their own, then merged in from the back: only the renderers after the first
                // newcomer's place move, each once.
                int tail = n - head;
                var joined = joinedKeys;
                Array.Copy(k, head, joined, 0, tail);
                if (!InsertionSort(joined, tail)) joined.AsSpan(0, tail).Sort(KeyOrder);
                int a = head - 1, b = tail - 1, w = n - 1;
                while (b >= 0)
                {
                    if (a >= 0 && DrawKey.Compare(k[a], joined[b]) > 0) k[w--] = k[a--];
                    else k[w--] = joined[b--];
                }
                Array.Clear(joined, 0, tail);
            }
            var o = order;
            var at = seenAt;
            var runs = runLayers;
            for (int i = 0; i < n; i++)
            {
                o[at[i]] = new Slot(k[i].Renderer);
                runs[at[i] / RUN] |= o[at[i]].LayerBit;
            }
        }

        /// <summary>Insertion-sorts the first <paramref name="n"/> keys; false, part done, when the shifts grow many.</summary>
        private static bool InsertionSort(DrawKey[] k, int n)
        {
            int budget = 4 * n + 16;
            for (int i = 1; i < n; i++)
            {
                if (DrawKey.Compare(k[i - 1], k[i]) <= 0) continue;
                var key = k[i];
                int j = i - 1;
                while (j >= 0 && DrawKey.Compare(k[j], key) > 0)
                {
                    k[j + 1] = k[j];
                    j--;
                }
                k[j + 1] = key;
                budget -= i - j;
                if (budget < 0) return false;
            }
            return true;
        }

        public void Clear()
        {
            for (int i = 0; i < count; i++) (order[i].Renderer.pipelineState, order[i].Renderer.pipelineJoined) = (0, false);
            leaving = 0;
            Array.Clear(goneBits);
            freeCount = nextId = 0;
            Array.Clear(order, 0, count);
            Array.Clear(seen);
            Array.Clear(runLayers);
            runsStale = false;
            count = 0;
            CameraList.Clear();
        }
    }

    /// <summary>
    /// A renderer and where it draws: its sorting layer, then its order (the two packed so they compare as one),
    /// then its sub-order (an interface panel's place among the panels of its order), then world z, farther first,
    /// then creation.
    /// </summary>
    private struct DrawKey(Renderer r)
    {
        public readonly Renderer Renderer = r;
        private ulong rank;
        private (long Major, long Minor, int Own) sub;
        private float z;
        private long sequence;

        public void Refresh()
        {
            var r = Renderer;
            r.RefreshOrder();
            rank = (ulong)(uint)(r.SortingLayerValue ^ int.MinValue) << 32 | (uint)(r.SortingOrder ^ int.MinValue);
            sub = r.SubOrder;
            z = r.Transform.Position.Z;
            sequence = r.Sequence;
        }

        public static int Compare(in DrawKey a, in DrawKey b)
        {
            int c = a.rank.CompareTo(b.rank);
            if (c != 0) return c;
            c = a.sub.Major.CompareTo(b.sub.Major);
            if (c != 0) return c;
            c = a.sub.Minor.CompareTo(b.sub.Minor);
            if (c != 0) return c;
            c = a.sub.Own.CompareTo(b.sub.Own);
            if (c != 0) return c;
            c = b.z.CompareTo(a.z);
            return c != 0 ? c : a.sequence.CompareTo(b.sequence);
        }
    }

    // The renderer with copies of its layer bit, its cull group and its number in the list, so a pass tests its
    // camera's mask, skips a group off screen and drops the renderers marked gone without reading the renderer.
    private struct Slot(Renderer r)
    {
        public readonly Renderer Renderer = r;
        public readonly Renderers.CullGroup? Group = r.CullGroup;
        public int LayerBit = r.layerBit;
        public readonly int Id = r.pipelineId;
    }

    private sealed class CameraOrder : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            int c = a!.Depth.CompareTo(b!.Depth);
            return c != 0 ? c : string.CompareOrdinal(a.Name, b.Name);
        }
    }
}
