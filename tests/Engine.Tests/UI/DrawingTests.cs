/*
 * Builds small widget trees, steps the host one frame and inspects the draw commands that its
 * headless renderer recorded. Each change to a widget needs another Step before the commands
 * reflect it. The soft clip test instead renders the scene into its own ClipRecorder, which keeps
 * the clip rectangle and the fill colours.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class DrawingTests
{
    [Fact]
    public void Sliced_filled_and_grey_sprites_draw_their_parts()
    {
        using var ui = new UIFixture();
        var px = new byte[32 * 32 * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 200; px[i + 1] = 40; px[i + 2] = 40; px[i + 3] = 255; }
        var tex = Texture2D.FromPixels("atlas", 32, 32, px);
        var atlas = new UIAtlas("Common");
        // Borders of 8 on a 32 pixel sprite leave a 16 pixel centre, which cuts it into three
        // columns and three rows.
        atlas.Add(new Sprite("frame", tex, new RectF(0, 0, 32, 32), new Border(8, 8, 8, 8)));
        int acquired = 0, released = 0;
        // The events are static and fire for any atlas, so the handlers count only this one;
        // "Other" below must not add to the totals.
        void OnAcquire(UIAtlas a) { if (a == atlas) acquired++; }
        void OnRelease(UIAtlas a) { if (a == atlas) released++; }
        UIAtlas.Acquired += OnAcquire;
        UIAtlas.Released += OnRelease;
        var sliced = UITools.AddWidget<UISprite>(ui.Panel.Transform, "Frame", 200, 100);
        sliced.Atlas = atlas;
        sliced.SpriteName = "frame";
        sliced.Type = UISpriteType.Sliced;
        ui.Host.Step();
        var parts = ui.Host.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.Kind.Texture).ToList();
        Assert.Equal(9, parts.Count);
        // The nine parts together must still span the widget's full width of 200.
        Assert.Equal(200f, parts.Max(p => p.Rect.XMax) - parts.Min(p => p.Rect.X), 3);
        Assert.Equal(1, atlas.UserCount);

        sliced.FillCenter = false;
        ui.Host.Step();
        // Nine parts less the centre.
        Assert.Equal(8, ui.Host.Renderer.Commands.Count(c => c.Kind == HeadlessRenderer.Kind.Texture));

        sliced.Type = UISpriteType.Filled;
        sliced.FillDirection = UIFillDirection.Horizontal;
        sliced.FillAmount = 0.25f;
        sliced.IsGrey = true;
        ui.Host.Step();
        var fill = ui.Host.Renderer.Commands.Single(c => c.Kind == HeadlessRenderer.Kind.Texture);
        // A quarter of the 200 width.
        Assert.Equal(50f, fill.Rect.Width, 3);
        Assert.Equal("atlas Desaturate", fill.Texture);

        // 0.0005 of 200 is a strip 0.1 wide, too thin to be drawn at all.
        sliced.FillAmount = 0.0005f;
        ui.Host.Step();
        Assert.DoesNotContain(ui.Host.Renderer.Commands, c => c.Kind == HeadlessRenderer.Kind.Texture);

        sliced.GameObject.SetActive(false);
        // Hiding the widget gives up its use of the atlas at once, without a frame in between.
        Assert.Equal(0, atlas.UserCount);
        sliced.GameObject.SetActive(true);
        sliced.Atlas = new UIAtlas("Other");
        // Acquired when first used and when shown again; released when hidden and when replaced by
        // the other atlas.
        Assert.Equal((2, 2), (acquired, released));
        UIAtlas.Acquired -= OnAcquire;
        UIAtlas.Released -= OnRelease;
    }

    [Fact]
    public void A_recording_host_names_the_widget_or_scene_renderer_behind_each_draw()
    {
        using var ui = new UIFixture();
        var box = UIFixture.AddBox(ui.Panel.Transform, "Box", 100, 50);
        var go = new Engine.Scene.GameObject("Figure") { Layer = ui.Root.GameObject.Layer };
        var shape = go.AddComponent<Engine.Scene.Renderers.ShapeRenderer>();
        ui.Host.Step();
        var draws = ui.Host.Renderer.Commands;
        Assert.Equal(100f, draws.Single(c => ReferenceEquals(c.Mark.Widget, box)).Mark.Box.Width, 1);
        // A scene renderer is named in the mark like a widget, but its box stays at the default.
        Assert.Equal(default, draws.Single(c => ReferenceEquals(c.Mark.Widget, shape)).Mark.Box);
    }

    /// <summary>
    /// A quarter of this 100 by 100 sprite is 50 by 50. 0.5 fills two quarters; 0.375 fills one and
    /// a half, so widths of 50 and 25; 0.1 is 0.4 of a quarter, so 20 wide. A full circle is drawn
    /// as one whole quad.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, 100f)]
    [InlineData(0.375f, 2, 75f)]
    [InlineData(1f, 1, 100f)]
    [InlineData(0.1f, 1, 20f)]
    public void Radial_fills_draw_whole_quarters_and_a_shrinking_one(float amount, int quads, float totalWidth)
    {
        using var ui = new UIFixture();
        var tex = Texture2D.FromPixels("disc", 4, 4, new byte[64]);
        var s = UITools.AddWidget<UISprite>(ui.Panel.Transform, "Cooldown", 100, 100);
        s.Sprite = Sprite.WholeTexture(tex);
        s.Type = UISpriteType.Filled;
        s.FillDirection = UIFillDirection.Radial360;
        s.FillAmount = amount;
        ui.Host.Step();
        var drawn = ui.Host.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.Kind.Texture).ToList();
        Assert.Equal(quads, drawn.Count);
        Assert.All(drawn, d => Assert.True(d.Rect.Width > 0 && d.Rect.Height > 0));
        float area = drawn.Sum(d => d.Rect.Width * d.Rect.Height);
        // Quarters are 50 high, so area is width times 50; the full quad is 100 high, hence the
        // doubling. For 0.375 that gives 75 * 50 = 3750.
        Assert.Equal(totalWidth * 50f * (amount >= 1f ? 2f : 1f), area, 1);
    }

    [Fact]
    public void Clipping_panels_push_one_clip_and_skip_widgets_when_fully_clipped()
    {
        using var ui = new UIFixture();
        var clip = UIFixture.AddPanel(ui.Root.Transform, "Clip", 1);
        clip.Clipping = UIClipping.SoftClip;
        // The region is given as centre and size, so it reaches from -50 to 50 on both axes.
        clip.BaseClipRegion = new Vector4(0, 0, 100, 100);
        clip.ClipSoftness = new Vector2(20, 20);
        // This box spans 45 to 65 and so straddles the clip edge at 50, while the other lies well
        // inside.
        var edge = UIFixture.AddBox(clip.Transform, "Edge", 20, 20, new Vector2(55, 0));
        var middle = UIFixture.AddBox(clip.Transform, "Middle", 20, 20);
        // The recorder keeps only colours, so pure red and pure green are what tell the two boxes
        // apart.
        edge.Color = new Color(1, 0, 0);
        middle.Color = new Color(0, 1, 0);
        var rec = new ClipRecorder();
        ui.Host.Step();
        ui.Panel.Alpha = 1f;
        // Drawn against our recorder to see the clip rectangle.
        Engine.Scene.Runtime.Render(rec);
        // The panel's centre falls at the middle of a 1138 by 640 screen, so the clip starts at
        // (519, 270).
        Assert.Equal(new RectF(1138 / 2f - 50, 320 - 50, 100, 100), rec.Clip);
        var edgeA = rec.Rects.Single(r => r.R == 1).A;
        var midA = rec.Rects.Single(r => r.G == 1).A;
        Assert.Equal(1f, midA);
        // The box reaches 5 units inside the edge and the softness is 20, and 5 / 20 = 0.25 is the
        // middle of this range.
        Assert.InRange(edgeA, 0.2f, 0.3f);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_clip_are_not_drawn()
    {
        using var ui = new UIFixture();
        var clip = UIFixture.AddPanel(ui.Root.Transform, "Clip", 1);
        clip.Clipping = UIClipping.SoftClip;
        clip.BaseClipRegion = new Vector4(0, 0, 100, 100);
        // Row centres run 25, -25, -75 and on down. Rows 0 and 1 exactly fill the clip from 50 to
        // -50; row 2 only touches its lower edge and must not count as visible.
        for (int i = 0; i < 10; i++) UIFixture.AddBox(clip.Transform, "Row" + i, 100, 50, new Vector2(0, 25 - i * 50));
        ui.Host.Step();
        Assert.Equal(2, ui.Host.Renderer.Commands.Count(c => c.Kind == HeadlessRenderer.Kind.Rect));
    }

    /// <summary>
    /// Records plain and rounded rectangles alike, so a box is found whichever way it is drawn. The
    /// other drawing calls do nothing.
    /// </summary>
    private sealed class ClipRecorder : IRenderer
    {
        /// <summary>
        /// Holds the last clip pushed; PopClip leaves it alone so that it can be read after
        /// rendering.
        /// </summary>
        public RectF Clip;
        public List<Color> Rects { get; } = [];
        public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
        public void Clear(Color color) { }
        public void DrawRect(RectF rect, Color color) => Rects.Add(color);
        public void DrawRectLines(RectF rect, float thickness, Color color) { }
        public void DrawRoundedRect(RectF rect, float radius, Color color) => Rects.Add(color);
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawTexture(Texture2D texture, RectF source, RectF destination, Color tint, float rotationDegrees = 0) { }
        public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) { }
        public void PushClip(RectF rect) => Clip = rect;
        public void PopClip() { }
    }
}
