/*
 * Checks where and in what order shapes, text and sprites reach the headless renderer's command
 * list. Each test places objects in the world, steps one or more frames and reads the recorded
 * commands. The view is 1138 by 640 with the camera at the origin, so world point (x, y) lands at
 * pixel (569 + x, 320 - y). Rectangles are given by their top-left corner, so half the size is
 * taken off as well.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Scene.Renderers;
using Kind = Engine.Hosting.HeadlessRenderer.Kind;

namespace Engine.Tests.Scene;

/// <summary>World placement (y up, origin at the camera) must land where the renderer draws (y down, origin top-left).</summary>
public sealed class SimpleRendererTests : IDisposable
{
    private readonly HeadlessHost host = new(1138, 640);

    public SimpleRendererTests() => new GameObject("Camera").AddComponent<Camera>();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The nested initialiser sets the position on the Transform the object already has; it does
    /// not assign a new one.
    /// </summary>
    private static GameObject At(float x, float y) =>
        new GameObject("Thing") { Transform = { LocalPosition = new Vector3(x, y, 0) } };

    /// <summary>
    /// Steps a frame itself and fails unless exactly one command of the kind was drawn, so callers
    /// set up everything first.
    /// </summary>
    private HeadlessRenderer.Command Only(Kind kind)
    {
        host.Step();
        return Assert.Single(host.Renderer.Commands, c => c.Kind == kind);
    }

    [Fact]
    public void Shape_rect_is_centred_on_its_object_with_y_flipped()
    {
        var s = At(100, 200).AddComponent<ShapeRenderer>();
        s.Size = new Vector2(40, 20);
        var c = Only(Kind.Rect);
        // Left is 569 + 100 - 20 = 649 and top is 320 - 200 - 10 = 110.
        Assert.Equal(new RectF(569 + 100 - 20, 320 - 200 - 10, 40, 20), c.Rect);
    }

    /// <summary>A camera with a clip draws through it alone: a window's view onto a far stage leaves the main pass unclipped.</summary>
    [Fact]
    public void A_clipped_camera_draws_its_pass_inside_its_clip_and_no_other()
    {
        var near = At(0, 0).AddComponent<ShapeRenderer>();
        near.Size = new Vector2(10, 10);
        // At x 5000 the second camera lies far outside the main view's half width of 569, so each
        // camera sees one of the two shapes.
        var view = new GameObject("View") { Transform = { LocalPosition = new Vector3(5000, 0, 0) } }.AddComponent<Camera>();
        view.Depth = 20;
        view.ClearsScreen = false;
        view.Clip = new RectF(100, 100, 200, 150);
        var far = At(5000, 0).AddComponent<ShapeRenderer>();
        far.Size = new Vector2(20, 20);
        host.Step();
        var rects = host.Renderer.Commands.Where(c => c.Kind == Kind.Rect).ToList();
        // One rect per camera; a third would mean a camera had drawn the other's shape.
        Assert.Equal(2, rects.Count);
        Assert.Null(rects[0].Mark.Clip);
        Assert.Equal(new RectF(569 - 5, 320 - 5, 10, 10), rects[0].Rect);
        Assert.Equal(view.Clip, rects[1].Mark.Clip);
        // Centred in the full view, not in the clip: the clip cuts the pass but does not move it.
        Assert.Equal(new RectF(569 - 10, 320 - 10, 20, 20), rects[1].Rect);
        // The clip is given back after the pass: a later pass draws unclipped again.
        view.Depth = -1;
        host.Step();
        // With depth -1 the clipped pass comes first, so the last rect belongs to the main camera.
        Assert.Null(host.Renderer.Commands.Last(c => c.Kind == Kind.Rect).Mark.Clip);
    }

    [Fact]
    public void Circle_follows_the_object_scale()
    {
        var go = At(0, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        go.AddComponent<ShapeRenderer>().Shape = ShapeKind.Circle;
        var c = Only(Kind.Circle);
        // Size is left at its default; the 200-pixel box is 100 doubled by the scale.
        Assert.Equal(new RectF(569 - 100, 320 - 100, 200, 200), c.Rect);
    }

    /// <summary>
    /// The object sits at pixel 569. The anchor shifts the 60-wide text left by none, half or all
    /// of its width, while the top stays at 320 - 20 / 2 = 310.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.Left, 569f)]
    [InlineData(TextAnchor.Center, 569f - 30f)]
    [InlineData(TextAnchor.Right, 569f - 60f)]
    public void Text_is_anchored_and_vertically_centred(TextAnchor anchor, float x)
    {
        var t = At(0, 0).AddComponent<TextRenderer>();
        t.Text = "Hello!";  // headless metrics: 6 chars x 10 = 60 wide, 20 high
        t.FontSize = 20;
        t.Anchor = anchor;
        var c = Only(Kind.Text);
        Assert.Equal(new RectF(x, 310, 60, 20), c.Rect);
        Assert.Equal("Hello!", c.Text);
    }

    [Fact]
    public void Sprite_defaults_to_its_pixel_size_and_draws_in_sorting_order()
    {
        // Four pixels at four bytes each make the 16 bytes.
        var tex = Texture2D.FromPixels("dot", 2, 2, new byte[16]);
        var back = At(0, 0).AddComponent<SpriteRenderer>();
        back.Sprite = Sprite.WholeTexture(tex);
        back.SortingOrder = 1;
        var front = At(0, 0).AddComponent<ShapeRenderer>();
        front.SortingOrder = 2;
        host.Step();
        var kinds = host.Renderer.Commands.Select(c => c.Kind).ToList();
        Assert.Equal([Kind.Clear, Kind.Texture, Kind.Rect], kinds);
        // Index 1 follows the clear. The 2 by 2 sprite is centred, so its corner is one pixel up
        // and left of (569, 320).
        Assert.Equal(new RectF(568, 319, 2, 2), host.Renderer.Commands[1].Rect);

        tex.Dispose();
        host.Step();
        // A sprite whose texture has been disposed is skipped, and the frame still completes.
        Assert.DoesNotContain(host.Renderer.Commands, c => c.Kind == Kind.Texture);
    }

    /// <summary>
    /// The draw order carries over between frames; it must still be layer, order, depth (farther first), creation
    /// after a few renderers move, after all of them are reshuffled, and after some go and others come.
    /// </summary>
    [Fact]
    public void Draw_order_follows_order_depth_and_creation_as_they_change_between_frames()
    {
        // The fixed seed repeats the same sequence of picks on a given runtime, so a failure can
        // be reproduced.
        var random = new Random(7);
        var shapes = new List<ShapeRenderer>();
        void Make()
        {
            var s = At(0, 0).AddComponent<ShapeRenderer>();
            // Red carries the creation index, 0.012 for the thirteenth shape, so a drawn command
            // can be traced to its shape.
            s.Color = new Color(shapes.Count / 1000f, 0, 0);
            // Four orders and three depths give 12 combinations for 300 shapes, so ties are
            // plentiful and creation order has to settle them.
            s.SortingOrder = random.Next(4);
            s.Transform.LocalPosition = new Vector3(0, 0, random.Next(3));
            shapes.Add(s);
        }
        // Works out the order afresh from the shapes' current values and compares it with one
        // drawn frame. Disabled shapes are left out, and list position stands for creation order.
        void AssertOrder()
        {
            host.Step();
            var drawn = host.Renderer.Commands.Where(c => c.Kind == Kind.Rect).Select(c => c.Color.R).ToList();
            var expected = shapes.Where(s => s.IsActiveAndEnabled).OrderBy(s => s.SortingOrder)
                .ThenByDescending(s => s.Transform.Position.Z).ThenBy(s => shapes.IndexOf(s)).Select(s => s.Color.R).ToList();
            Assert.Equal(expected, drawn);
        }
        for (int i = 0; i < 300; i++) Make();
        AssertOrder();
        for (int i = 0; i < 5; i++) shapes[random.Next(shapes.Count)].SortingOrder = random.Next(4);
        // Depths are otherwise 0 to 2, so 9 makes this shape the farthest and the first drawn
        // within its order.
        shapes[0].Transform.LocalPosition = new Vector3(0, 0, 9);
        AssertOrder();
        foreach (var s in shapes)
        {
            s.SortingOrder = random.Next(4);
            s.Transform.LocalPosition = new Vector3(0, 0, random.Next(3));
        }
        AssertOrder();
        // The same shape may be picked twice, so up to 40 go; the expected list filters on the
        // live state instead of counting.
        for (int i = 0; i < 40; i++) shapes[random.Next(shapes.Count)].Enabled = false;
        for (int i = 0; i < 40; i++) Make();
        AssertOrder();
    }

    [Fact]
    public void Clones_at_the_same_order_and_depth_draw_in_creation_order_every_frame()
    {
        var template = At(0, 0);
        template.AddComponent<ShapeRenderer>().Color = new Color(0, 0, 0);
        // Red rises with each clone, from the template's 0 up to 1, so a list sorted by red is the
        // creation order.
        for (int i = 1; i <= 40; i++)
            EngineObject.Instantiate(template).GetComponent<ShapeRenderer>()!.Color = new Color(i / 40f, 0, 0);
        // Nothing changes between the frames; repeating the check catches tied renderers that swap
        // places from one frame to the next.
        for (int frame = 0; frame < 3; frame++)
        {
            host.Step();
            var reds = host.Renderer.Commands.Where(c => c.Kind == Kind.Rect).Select(c => c.Color.R).ToList();
            Assert.Equal(41, reds.Count);
            Assert.Equal(reds.OrderBy(r => r).ToList(), reds);
        }
    }
}
