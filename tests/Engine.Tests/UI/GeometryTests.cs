/*
 * Checks what widgets send to the headless renderer and how label markup codes are parsed. Each
 * drawing test builds its own UIFixture, adds a widget, steps the host and then reads the recorded
 * draw commands by kind, order, colour and width. The private GradientQuad counts its own fills,
 * which lets a test tell a rebuild of the geometry from a mere redraw.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Hosting;
using Engine.UI;

namespace Engine.Tests.UI;

public class GeometryTests
{
    /// <summary>A widget that fills one quad, red on the left and blue on the right.</summary>
    private sealed class GradientQuad : UIWidget
    {
        public int Fills;
        public Color Right = Color.Blue;

        /// <summary>
        /// The change flag is what gets OnFill to run again with the new colour; the field alone is
        /// plain data.
        /// </summary>
        public void Recolour(Color c) { Right = c; SetChangeFlag(); }

        public override void OnFill(List<Vector3> verts, List<Vector2> uvs, List<Color> cols)
        {
            Fills++;
            var d = DrawingDimensions;
            // Corners run along the left edge, then back along the right one, so the first two
            // colours below tint the left side and the last two the right.
            verts.Add(new(d.X, d.Y, 0)); verts.Add(new(d.X, d.W, 0)); verts.Add(new(d.Z, d.W, 0)); verts.Add(new(d.Z, d.Y, 0));
            uvs.Add(new(0, 0)); uvs.Add(new(0, 1)); uvs.Add(new(1, 1)); uvs.Add(new(1, 0));
            var a = FinalColor * Color.Red;
            var b = FinalColor * Right;
            cols.Add(a); cols.Add(a); cols.Add(b); cols.Add(b);
        }
    }

    [Fact]
    public void Filled_geometry_is_built_on_change_and_drawn_as_colour_strips()
    {
        using var ui = new UIFixture();
        var w = ui.Panel.GameObject.AddComponent<GradientQuad>();
        w.SetDimensions(80, 20);
        ui.Host.Step();
        // The second step changes nothing, so Fills must stay at 1 while the quad is still drawn.
        ui.Host.Step();
        Assert.Equal(1, w.Fills);
        Assert.Equal(1, w.Geometry.QuadCount);
        var strips = ui.Host.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.Kind.Rect).ToList();
        // Red to blue over 80 units comes out as 8 flat strips that together keep the full width.
        // The list holds one frame's commands, or two steps would have left 16.
        Assert.Equal(8, strips.Count);
        Assert.True(strips[0].Color.R > 0.9f && strips[^1].Color.B > 0.9f);
        Assert.Equal(80f, strips.Sum(s => s.Rect.Width), 3);

        w.Recolour(Color.Red);
        ui.Host.Step();
        Assert.Equal(2, w.Fills);
        // With both edges red there is no gradient left to approximate, so one rectangle is
        // enough.
        Assert.Single(ui.Host.Renderer.Commands, c => c.Kind == HeadlessRenderer.Kind.Rect);
    }

    [Fact]
    public void Desaturating_override_material_draws_a_texture_grey()
    {
        using var ui = new UIFixture();
        var t = UITools.AddWidget<UITexture>(ui.Panel.Transform, "Portrait", 64, 64);
        t.MainTexture = Texture2D.FromPixels("face", 2, 2, new byte[16]);
        t.OverrideMaterial = new UIMaterial("Grey", "Unlit/Transparent Desaturate (Palette)");
        ui.Host.Step();
        Assert.Equal("face Desaturate", ui.Host.Renderer.Commands.Single(c => c.Kind == HeadlessRenderer.Kind.Texture).Texture);
        t.OverrideMaterial = null;
        ui.Host.Step();
        Assert.Equal("face", ui.Host.Renderer.Commands.Single(c => c.Kind == HeadlessRenderer.Kind.Texture).Texture);
    }

    /// <summary>
    /// A recognised code moves the index just past its closing bracket: "[-]" at 1 ends at 4.
    /// Anything else returns false and leaves the index where it was.
    /// </summary>
    [Theory]
    [InlineData("[ff0000]a", 0, true, 8)]
    [InlineData("x[-]y", 1, true, 4)]
    [InlineData("[b]bold", 0, true, 3)]
    [InlineData("[hello]", 0, false, 0)]
    [InlineData("ab", 1, false, 1)]
    public void Markup_codes_can_be_skipped_one_at_a_time(string text, int at, bool skipped, int after)
    {
        int i = at;
        Assert.Equal(skipped, UILabel.ParseSymbol(text, ref i));
        Assert.Equal(after, i);
    }

    [Fact]
    public void Shadow_effect_draws_the_text_twice_behind_it_first()
    {
        using var ui = new UIFixture();
        var l = UITools.AddWidget<UILabel>(ui.Panel.Transform, "Label", 100, 30);
        l.Text = "hp";
        l.Effect = UILabel.EffectStyle.Shadow;
        ui.Host.Step();
        var texts = ui.Host.Renderer.Commands.Where(c => c.Kind == HeadlessRenderer.Kind.Text).ToList();
        Assert.Equal(2, texts.Count);
        // Later commands paint over earlier ones, so the black copy has to come first.
        Assert.Equal(Color.Black, texts[0].Color);
        Assert.Equal(Color.White, texts[1].Color);
    }
}
