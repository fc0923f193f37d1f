using System.Numerics;
using CsCheck;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// Whatever joins, leaves, comes back or changes its order or depth between frames, every frame draws its renderers
/// in the one order of the key: sorting order, then world z farther first, then creation.
/// </summary>
public sealed class DrawOrderTests
{
    private sealed class Marker : Renderer
    {
        public List<int> Log = null!;
        public int Index;
        public override void Draw(RenderContext context) => Log.Add(Index);
    }

    // Logs each draw under the camera it was drawn through.
    private sealed class CameraMarker : Renderer
    {
        public Dictionary<Camera, List<int>> Logs = null!;
        public int Index;
        public override void Draw(RenderContext context) => Logs[context.Camera].Add(Index);
    }

    [Fact]
    public void Each_frame_draws_in_key_order_through_joins_leaves_and_moves()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            using var host = new HeadlessHost();
            host.Renderer.Record = false;
            new GameObject("Camera").AddComponent<Camera>();
            var log = new List<int>();
            var all = new List<Marker>();
            Marker Make()
            {
                var m = new GameObject("m" + all.Count).AddComponent<Marker>();
                (m.Log, m.Index, m.SortingOrder) = (log, all.Count, r.Next(4));
                m.Transform.Position = new Vector3(0f, 0f, r.Next(3));
                all.Add(m);
                return m;
            }
            int start = r.Next(0, 60);
            for (int i = 0; i < start; i++) Make();
            for (int frame = 0; frame < 12; frame++)
            {
                // A frame of sparks joins, some leave, a few change place; now and then most of them do.
                int joins = r.Next(4) == 0 ? r.Next(20, 80) : r.Next(6);
                for (int i = 0; i < joins; i++) Make();
                foreach (var m in all)
                {
                    int roll = r.Next(100);
                    if (roll < 6) m.Enabled = !m.Enabled;
                    else if (roll < 9) m.GameObject.SetActive(!m.GameObject.ActiveSelf);
                    else if (roll < 12 || frame == 7) m.SortingOrder = r.Next(4);
                    else if (roll < 14) m.Transform.Position = new Vector3(0f, 0f, r.Next(3));
                    // Switched off and on again before the pass, as a pooled spark taken back at once: it stays.
                    else if (roll < 17) (m.Enabled, m.Enabled) = (false, true);
                }
                log.Clear();
                host.Step();
                var expected = all.Where(m => m.Enabled && m.GameObject.ActiveInHierarchy)
                    .OrderBy(m => m.SortingOrder).ThenByDescending(m => m.Transform.Position.Z).ThenBy(m => m.Index).Select(m => m.Index);
                Assert.Equal(expected, log);
            }
        }, iter: 150, threads: 1); // one world per process
    }

    [Fact]
    public void Shapes_and_other_renderers_draw_in_one_key_order_as_they_come_into_view_and_leave_it()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            using var host = new HeadlessHost();
            new GameObject("Camera").AddComponent<Camera>();
            var log = new List<int>();
            var all = new List<Renderer>();
            // Well inside the view, or far along the level.
            float Place() => r.Next(4) == 0 ? 4000f + r.Next(8000) : r.Next(-400, 400);
            void Make()
            {
                var go = new GameObject("r" + all.Count);
                Renderer made;
                if (r.Next(2) == 0)
                {
                    var marker = go.AddComponent<Marker>();
                    (marker.Log, marker.Index) = (log, all.Count);
                    made = marker;
                }
                else
                {
                    var shape = go.AddComponent<Engine.Scene.Renderers.ShapeRenderer>();
                    shape.Size = new Vector2(20f, 20f);
                    made = shape;
                }
                made.SortingOrder = r.Next(4);
                go.Transform.Position = new Vector3(Place(), r.Next(-200, 200), r.Next(3));
                all.Add(made);
            }
            for (int i = r.Next(0, 60); i > 0; i--) Make();
            for (int frame = 0; frame < 12; frame++)
            {
                for (int i = r.Next(4) == 0 ? r.Next(20, 80) : r.Next(6); i > 0; i--) Make();
                foreach (var m in all)
                {
                    int roll = r.Next(100);
                    if (roll < 6) m.Enabled = !m.Enabled;
                    else if (roll < 9) m.GameObject.SetActive(!m.GameObject.ActiveSelf);
                    else if (roll < 12 || frame == 7) m.SortingOrder = r.Next(4);
                    else if (roll < 20) m.Transform.Position = new Vector3(Place(), r.Next(-200, 200), r.Next(3));
                }
                host.Step();
                var drawn = host.Renderer.Widgets.Select(w => w.Widget).OfType<Renderer>().ToList();
                var expected = all.Where(m => m.Enabled && m.GameObject.ActiveInHierarchy && (m is Marker || m.Transform.Position.X < 1000f))
                    .OrderBy(m => m.SortingOrder).ThenByDescending(m => m.Transform.Position.Z).ThenBy(all.IndexOf);
                Assert.Equal(expected, drawn);
            }
        }, iter: 100, threads: 1); // one world per process
    }

    [Fact]
    public void Each_camera_of_a_few_layers_draws_just_those_in_key_order_through_a_crowd_joining_leaving_and_changing_layers()
    {
        const int UI = 5;
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var r = new Random(seed);
            using var host = new HeadlessHost();
            host.Renderer.Record = false;
            // The world's camera, then the interface's over it, and one of two layers: most of the crowd lies in none of
            // the last two's layers, and whole stretches of the list hold none of their renderers.
            var logs = new Dictionary<Camera, List<int>>();
            int[] masks = [~(1 << UI), 1 << UI, 1 << 2 | 1 << UI];
            var cameras = new Camera[masks.Length];
            for (int c = 0; c < cameras.Length; c++)
            {
                cameras[c] = new GameObject("Camera" + c).AddComponent<Camera>();
                (cameras[c].CullingMask, cameras[c].Depth) = (masks[c], c);
                logs[cameras[c]] = [];
            }
            var all = new List<CameraMarker>();
            int Layer() => r.Next(40) switch { 0 => UI, 1 => 2, _ => r.Next(2) == 0 ? 0 : 8 };
            void Make()
            {
                // Given its layer before its renderer, as a pooled spark comes.
                var go = new GameObject("m" + all.Count) { Layer = Layer() };
                var m = go.AddComponent<CameraMarker>();
                (m.Logs, m.Index, m.SortingOrder) = (logs, all.Count, r.Next(4));
                all.Add(m);
            }
            for (int i = r.Next(0, 400); i > 0; i--) Make();
            for (int frame = 0; frame < 16; frame++)
            {
                for (int i = r.Next(4) == 0 ? r.Next(50, 300) : r.Next(6); i > 0; i--) Make();
                // Some frames nothing leaves or changes layer: the passes then keep the list's places as they were.
                bool leaves = r.Next(2) == 0;
                foreach (var m in all)
                {
                    int roll = r.Next(200);
                    if (roll < 6 && leaves) m.Enabled = !m.Enabled;
                    else if (roll < 9 && leaves) m.GameObject.SetActive(!m.GameObject.ActiveSelf);
                    else if ((roll < 11 || (frame == 7 && roll < 40)) && leaves) m.GameObject.Layer = Layer();
                    else if (roll < 30) m.SortingOrder = r.Next(4);
                }
                foreach (var log in logs.Values) log.Clear();
                host.Step();
                for (int c = 0; c < cameras.Length; c++)
                {
                    var expected = all.Where(m => m.Enabled && m.GameObject.ActiveInHierarchy && (masks[c] & 1 << m.GameObject.Layer) != 0)
                        .OrderBy(m => m.SortingOrder).ThenBy(m => m.Index).Select(m => m.Index);
                    Assert.Equal(expected, logs[cameras[c]]);
                }
            }
        }, iter: 60, threads: 1); // one world per process
    }

    [Fact]
    public void Each_camera_draws_the_layers_its_mask_holds_as_the_objects_stand_now()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = false;
        var low = new GameObject("Low").AddComponent<Camera>();
        (low.CullingMask, low.Depth) = (1 << 0, 0);
        var high = new GameObject("High").AddComponent<Camera>();
        (high.CullingMask, high.Depth) = (1 << 3, 1);
        var log = new List<int>();
        var markers = Enumerable.Range(0, 4).Select(i =>
        {
            var m = new GameObject("m" + i).AddComponent<Marker>();
            (m.Log, m.Index) = (log, i);
            return m;
        }).ToList();
        markers[1].GameObject.Layer = 3;
        host.Step();
        Assert.Equal([0, 2, 3, 1], log);
        // One moved to the other camera's layer while drawn, one while switched off and back before the next pass.
        log.Clear();
        markers[2].GameObject.Layer = 3;
        markers[1].Enabled = false;
        markers[1].GameObject.Layer = 0;
        markers[1].Enabled = true;
        host.Step();
        Assert.Equal([0, 1, 3, 2], log);
    }
}
