using Engine.Core;
using Engine.Graphics;

namespace Engine.Scene;

/// <summary>Keeps the live cameras and renderers and draws them camera by camera, without allocating.</summary>
internal static class RenderPipeline
{
    private static readonly List<Camera> CameraList = [];
    private static readonly List<Renderer> RendererList = [];
    private static readonly List<Renderer> Visible = [];
    private static long sequence;
    // Sort through cached Comparison delegates: List.Sort(IComparer) wraps the comparer in a new delegate each call.
    private static readonly Comparison<Renderer> Order = new DrawOrder().Compare;
    private static readonly Comparison<Camera> ByDepth = new CameraOrder().Compare;

    public static IReadOnlyList<Camera> Cameras => CameraList;

    public static long NextSequence() => Interlocked.Increment(ref sequence);

    public static void Add(Renderer r) => RendererList.Add(r);
    public static void Remove(Renderer r) => RendererList.Remove(r);
    public static void AddCamera(Camera c) { CameraList.Add(c); CameraList.Sort(ByDepth); }
    public static void RemoveCamera(Camera c) => CameraList.Remove(c);

    public static void Render(IRenderer renderer)
    {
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
            Visible.Clear();
            foreach (var r in RendererList)
                if ((cam.CullingMask & (1 << r.GameObject.Layer)) != 0) Visible.Add(r);
            Visible.Sort(Order);
            var ctx = new RenderContext(renderer, cam);
            foreach (var r in Visible)
            {
                try { r.Draw(ctx); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        Visible.Clear();
    }

    public static void Clear()
    {
        CameraList.Clear();
        RendererList.Clear();
        Visible.Clear();
    }

    private sealed class DrawOrder : IComparer<Renderer>
    {
        public int Compare(Renderer? a, Renderer? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            int c = a!.SortingLayerValue.CompareTo(b!.SortingLayerValue);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b.Transform.Position.Z.CompareTo(a.Transform.Position.Z);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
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
