using Engine.Core;
using Engine.Graphics;

namespace Engine.Scene;

/// <summary>Keeps the live cameras and renderers and draws them camera by camera, without allocating.</summary>
/// <remarks>
/// The renderers stay in the order they were last drawn in, with each one's sort key beside it. A frame rarely
/// changes that order, so each pass re-reads the keys and insertion-sorts, which costs one comparison a renderer
/// when nothing changed places; many changes fall back to a full sort. Renderers that joined since the last pass
/// (a crowd's sparks and numbers, by the dozen a frame) are sorted among themselves and merged in, rather than
/// each shifted through the whole list. The key is a total order (creation breaks every tie), so any sort gives
/// the one same order.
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
    public static void Add(Renderer r) => state.Value.Add(r);
    public static void Remove(Renderer r) => state.Value.Remove(r);
    public static void AddCamera(Camera c) => state.Value.AddCamera(c);
    public static void RemoveCamera(Camera c) => state.Value.RemoveCamera(c);
    public static void Render(IRenderer renderer) => state.Value.Render(renderer);
    public static void Clear() => state.Value.Clear();

    private sealed class State
    {
        public readonly List<Camera> CameraList = [];
        // Renderers sit in structs so that storing one skips the type check an array of a non-sealed class needs.
        private DrawKey[] drawOrder = new DrawKey[64];
        private int count;
        private Slot[] visible = new Slot[64];
        private long sequence;

        public long NextSequence() => Interlocked.Increment(ref sequence);

        public void Add(Renderer r)
        {
            // One switched off and on again before the next pass keeps its place.
            if (r.pipelineState == Renderer.LEAVING)
            {
                r.pipelineState = Renderer.LISTED;
                leaving--;
                return;
            }
            if (r.pipelineState == Renderer.LISTED) return;
            if (count == drawOrder.Length)
            {
                Array.Resize(ref drawOrder, count * 2);
                // The pass's copy grows with the list, while the renderers are made, not on the next frame drawn.
                visible = new Slot[drawOrder.Length];
            }
            drawOrder[count++] = new DrawKey(r);
            r.pipelineState = Renderer.LISTED;
            r.pipelineJoined = true;
        }

        /// <summary>
        /// Marks the renderer as gone; the next pass drops every marked one in one sweep. Sparks and numbers come and go
        /// by the hundred in a crowded battle, and finding and shifting each out of the list cost more than drawing.
        /// </summary>
        public void Remove(Renderer r)
        {
            if (r.pipelineState != Renderer.LISTED) return;
            r.pipelineState = Renderer.LEAVING;
            leaving++;
        }

        private int leaving;

        private void DropLeaving()
        {
            if (leaving == 0) return;
            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                var r = drawOrder[i].Renderer;
                if (r.pipelineState == Renderer.LEAVING) r.pipelineState = 0;
                else drawOrder[kept++] = drawOrder[i];
            }
            Array.Clear(drawOrder, kept, count - kept);
            count = kept;
            leaving = 0;
        }

        public void AddCamera(Camera c) { CameraList.Add(c); CameraList.Sort(ByDepth); }
        public void RemoveCamera(Camera c) => CameraList.Remove(c);

        public void Render(IRenderer renderer)
        {
            TickInterpolation.BeforeDraw();
            DropLeaving();
            if (CameraList.Count == 0)
            {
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
                // Sorted again for each camera: drawing through one camera may have moved or added renderers.
                Sort();
                // Drawn from a copy, so a renderer may add or remove renderers while drawing.
                if (visible.Length < count) visible = new Slot[drawOrder.Length];
                // Held in a local: a renderer added while drawing may grow the field.
                var v = visible;
                int n = 0;
                int mask = cam.CullingMask;
                for (int i = 0; i < count; i++)
                {
                    // The layer as read by this camera's sort, so the filter touches no object.
                    if ((mask & (1 << drawOrder[i].Layer)) != 0) v[n++].Renderer = drawOrder[i].Renderer;
                }
                var ctx = new RenderContext(renderer, cam);
                bool marks = renderer.RecordsWidgets;
                for (int i = 0; i < n; i++)
                {
                    // A recording host learns which renderer drew what: a panel names its widgets over this.
                    if (marks) renderer.BeginWidget(v[i].Renderer, default, false);
                    try { v[i].Renderer.Draw(ctx); }
                    catch (Exception e) { EngineLog.Exception(e); }
                }
                if (marks) renderer.BeginWidget(null, default, false);
                Array.Clear(v, 0, n);
            }
        }

        private void Sort()
        {
            DropLeaving();
            var k = drawOrder;
            int n = count;
            for (int i = 0; i < n; i++) k[i].Refresh();
            // The newcomers stand at the end, in the order they came.
            int head = n;
            while (head > 0 && k[head - 1].Renderer.pipelineJoined) k[--head].Renderer.pipelineJoined = false;
            if (!InsertionSort(k, head))
            {
                k.AsSpan(0, n).Sort(KeyOrder);
                return;
            }
            int tail = n - head;
            if (tail == 0) return;
            // The newcomers sorted on their own, then merged in from the back: only the renderers after the first
            // newcomer's place move, each once.
            var joined = System.Buffers.ArrayPool<DrawKey>.Shared.Rent(tail);
            Array.Copy(k, head, joined, 0, tail);
            if (!InsertionSort(joined, tail)) joined.AsSpan(0, tail).Sort(KeyOrder);
            int a = head - 1, b = tail - 1, w = n - 1;
            while (b >= 0)
            {
                if (a >= 0 && DrawKey.Compare(k[a], joined[b]) > 0) k[w--] = k[a--];
                else k[w--] = joined[b--];
            }
            System.Buffers.ArrayPool<DrawKey>.Shared.Return(joined, clearArray: true);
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
            for (int i = 0; i < count; i++) (drawOrder[i].Renderer.pipelineState, drawOrder[i].Renderer.pipelineJoined) = (0, false);
            leaving = 0;
            Array.Clear(drawOrder, 0, count);
            Array.Clear(visible);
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
        public int Layer;

        public void Refresh()
        {
            var r = Renderer;
            Layer = r.GameObject.Layer;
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

    private struct Slot
    {
        public Renderer Renderer;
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
