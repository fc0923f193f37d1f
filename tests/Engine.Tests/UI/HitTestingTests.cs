/*
 * Checks which widget receives a click, and the alpha, depth and camera rules behind that choice.
 * The tests place boxes around the centre of a UIFixture, click at points given relative to that
 * centre, and read a MessageRecorder on each box to see who was hit. One hit leaves exactly press,
 * release and click in the log, so log lengths also count clicks. The tests on drawing read the
 * renderer's commands of the last frame instead, and FrameCounter shows whether components still
 * get their updates.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestingTests
{
    /// <summary>
    /// Hits are decided by panel depth first and by widget depth only within a panel.
    /// </summary>
    [Fact]
    public void Topmost_widget_in_drawing_order_gets_the_click()
    {
        using var ui = new UIFixture();
        var low = UIFixture.AddBox(ui.Panel.Transform, "Low", 200, 200, depth: 5);
        var high = UIFixture.AddBox(ui.Panel.Transform, "High", 100, 100, depth: 9);
        var lowRec = low.GameObject.AddComponent<MessageRecorder>();
        var highRec = high.GameObject.AddComponent<MessageRecorder>();

        ui.Click(Vector2.Zero);
        Assert.Equal(["press", "release", "click"], highRec.Log);
        Assert.Empty(lowRec.Log);

        // Outside the top widget, the one below is hit.
        ui.Click(new Vector2(80, 80));
        // Low reaches 100 units from the centre and High only 50, so (80, 80) lies on Low alone.
        Assert.Equal(["press", "release", "click"], lowRec.Log);

        // A higher panel wins over a higher widget depth in a lower panel.
        var topPanel = UIFixture.AddPanel(ui.Root.Transform, "TopPanel", 3);
        var cover = UIFixture.AddBox(topPanel.Transform, "Cover", 300, 300, depth: 0);
        var coverRec = cover.GameObject.AddComponent<MessageRecorder>();
        ui.Click(Vector2.Zero);
        Assert.Contains("click", coverRec.Log);
        // Still the three messages of the first click: the cover took this one although its depth
        // is 0 against 9.
        Assert.Equal(3, highRec.Log.Count);
    }

    /// <summary>
    /// Two full-size boxes lie above the target, one without the hit flag and one at alpha 0;
    /// neither may swallow the click.
    /// </summary>
    [Fact]
    public void Widgets_without_hit_flag_and_invisible_widgets_are_passed_through()
    {
        using var ui = new UIFixture();
        var under = UIFixture.AddBox(ui.Panel.Transform, "Under", 200, 200, depth: 0);
        var rec = under.GameObject.AddComponent<MessageRecorder>();
        UIFixture.AddBox(ui.Panel.Transform, "Decoration", 200, 200, depth: 5, hit: false);
        var faded = UIFixture.AddBox(ui.Panel.Transform, "Faded", 200, 200, depth: 6);
        faded.Alpha = 0f;

        ui.Click(Vector2.Zero);
        Assert.Equal(["press", "release", "click"], rec.Log);
    }

    [Fact]
    public void A_widget_clipped_out_of_its_panel_is_not_hit()
    {
        using var ui = new UIFixture();
        var back = UIFixture.AddBox(ui.Panel.Transform, "Back", 600, 600, depth: 0);
        var backRec = back.GameObject.AddComponent<MessageRecorder>();

        var clip = UIFixture.AddPanel(ui.Root.Transform, "Clip", 1);
        clip.Clipping = UIClipping.SoftClip;
        // The region is given as centre and size, so it shows x and y from -50 to 50.
        clip.BaseClipRegion = new Vector4(0, 0, 100, 100);
        // Half inside the clip, half outside.
        var row = UIFixture.AddBox(clip.Transform, "Row", 100, 40, new Vector2(50, 0), depth: 0);
        // The row is 100 wide around x = 50 and so spans 0 to 100, of which the clip shows 0 to
        // 50.
        var rowRec = row.GameObject.AddComponent<MessageRecorder>();

        ui.Click(new Vector2(20, 0));
        Assert.Equal(["press", "release", "click"], rowRec.Log);

        // x = 80 is on the row but outside the clip, so the click falls through to the box in the
        // lower panel.
        ui.Click(new Vector2(80, 0));
        Assert.Equal(3, rowRec.Log.Count);
        Assert.Equal(["press", "release", "click"], backRec.Log);

        // Scrolling the clip (offset) brings the right half in.
        clip.ClipOffset = new Vector2(50, 0);
        // The offset moves the visible range to 0 to 100, which takes in x = 80; a second set of
        // three messages makes 6.
        ui.Click(new Vector2(80, 0));
        Assert.Equal(6, rowRec.Log.Count);
    }

    [Fact]
    public void Panel_at_alpha_zero_draws_nothing_takes_no_touches_and_stays_active()
    {
        using var ui = new UIFixture();
        var box = UIFixture.AddBox(ui.Panel.Transform, "Box", 100, 100);
        var rec = box.GameObject.AddComponent<MessageRecorder>();
        var ticker = box.GameObject.AddComponent<FrameCounter>();
        ui.Host.Step();
        Assert.Contains(ui.Host.Renderer.Commands, c => c.Kind == Engine.Hosting.HeadlessRenderer.Kind.Rect);

        ui.Panel.Alpha = 0f;
        // Taken after the alpha change, so the frames counted further down all ran while the panel
        // was invisible. The click itself advances the host.
        int before = ticker.Frames;
        ui.Click(Vector2.Zero);
        Assert.Empty(rec.Log);
        Assert.DoesNotContain(ui.Host.Renderer.Commands, c => c.Kind == Engine.Hosting.HeadlessRenderer.Kind.Rect);
        Assert.True(ui.Panel.GameObject.ActiveInHierarchy);
        Assert.True(ticker.Frames > before);
        // The box's own alpha is untouched; the zero comes down from its panel.
        Assert.Equal(0f, box.FinalAlpha);

        // Restoring the alpha is enough to make the same box clickable again.
        ui.Panel.Alpha = 1f;
        ui.Click(Vector2.Zero);
        Assert.Contains("click", rec.Log);
    }

    [Fact]
    public void Final_alpha_multiplies_panels_and_parent_widgets()
    {
        using var ui = new UIFixture();
        ui.Panel.Alpha = 0.5f;
        var inner = UIFixture.AddPanel(ui.Panel.Transform, "Inner", 1);
        inner.Alpha = 0.5f;
        var parent = UIFixture.AddBox(inner.Transform, "Parent", 100, 100);
        parent.Alpha = 0.5f;
        var child = UIFixture.AddBox(parent.Transform, "Child", 50, 50);
        child.Alpha = 0.8f;
        // Outer panel, inner panel, parent and child multiply: 0.5 * 0.5 * 0.5 * 0.8 = 0.1.
        Assert.Equal(0.1f, child.FinalAlpha, 4);
        // A widget belongs to its nearest panel, even though the outer one still affects its
        // alpha.
        Assert.Same(inner, child.Panel);
    }

    [Fact]
    public void World_and_screen_points_convert_through_the_layer_camera()
    {
        using var ui = new UIFixture();
        var box = UIFixture.AddBox(ui.Panel.Transform, "Box", 10, 10, new Vector2(100, -50));
        var screen = UICamera.WorldToScreen(box.Transform.Position, box.GameObject.Layer);
        Assert.Equal(UIFixture.ToScreen(new Vector2(100, -50)), screen);
        // Going back from the screen point must return the starting position, within rounding;
        // only X and Y are compared.
        var world = UICamera.ScreenToWorld(screen, box.GameObject.Layer);
        Assert.Equal(box.Transform.Position.X, world.X, 3);
        Assert.Equal(box.Transform.Position.Y, world.Y, 3);
        Assert.Same(box.GameObject, UICamera.Raycast(screen));
    }

    [Fact]
    public void Panels_draw_in_depth_order_with_widgets_by_depth_inside()
    {
        using var ui = new UIFixture();
        var back = UIFixture.AddPanel(ui.Root.Transform, "Back", -1);
        // The deeper box is added first, so creation order cannot produce the expected result by
        // luck. Each box's red value serves as its name in the command list.
        UIFixture.AddBox(ui.Panel.Transform, "A2", 10, 10, depth: 2).Color = new(0.2f, 0, 0);
        UIFixture.AddBox(ui.Panel.Transform, "A1", 10, 10, depth: 1).Color = new(0.1f, 0, 0);
        UIFixture.AddBox(back.Transform, "B9", 10, 10, depth: 9).Color = new(0.9f, 0, 0);
        ui.Host.Step();
        var reds = ui.Host.Renderer.Commands.Where(c => c.Kind == Engine.Hosting.HeadlessRenderer.Kind.Rect).Select(c => MathF.Round(c.Color.R, 1)).ToList();
        // The back panel's box comes first despite its widget depth of 9, then depths 1 and 2 of
        // the front panel.
        Assert.Equal([0.9f, 0.1f, 0.2f], reds);
    }
}

/// <summary>
/// Counts its own updates, so a test can prove that an object goes on running while nothing of it
/// is drawn.
/// </summary>
internal sealed class FrameCounter : Component
{
    public int Frames;
    protected internal override void Update() => Frames++;
}
