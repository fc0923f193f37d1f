/*
 * Drives the scroll view and the row-recycling list on a headless host with simulated drags and
 * direct calls, then checks positions, bounds and row bindings. Helpers build a clipped panel with
 * a scroll view and hang rows under it, and the host is stepped once so the layout is in place
 * before the first drag or check. Scrolling changes the scroll view's local Y while the panel's
 * clip offset moves by the opposite amount, so Y grows as later rows come into view. The list
 * tests use the same scheme with ten pooled rows standing for a longer range of indices.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    /// <summary>A vertical scroll view with a 200 x 200 clip at the root's centre.</summary>
    private static UIScrollView MakeScrollView(UIFixture ui, Vector4 clip)
    {
        var panel = UIFixture.AddPanel(ui.Root.Transform, "Scroll", 1);
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = clip;
        // No soft border, so the expected scroll ranges follow from the clip size alone.
        panel.ClipSoftness = Vector2.Zero;
        var sv = panel.GameObject.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        return sv;
    }

    /// <summary>
    /// Stacks rows of 200 x 100 downward from top. A box is placed by its centre, hence the extra
    /// 50: with top = 100 and five rows the centres run from 50 down to -350, and the block spans
    /// 100 to -400.
    /// </summary>
    private static Transform AddRows(UIScrollView sv, int count, float top)
    {
        var content = UITools.AddChild(sv.Transform, "Content").Transform;
        for (int i = 0; i < count; i++)
        {
            var row = UIFixture.AddBox(content, "Row" + i, 200, 100, new Vector2(0, top - 50 - i * 100));
            // The rows are what the pointer hits, so this component has to pass the drag on to the
            // scroll view.
            row.GameObject.AddComponent<UIDragScrollView>();
        }
        return content;
    }

    /// <summary>
    /// The content is 500 tall and the view 200, so the resting Y must lie between 0 and 300.
    /// </summary>
    [Fact]
    public void Dragging_past_the_end_springs_back_inside_the_bounds()
    {
        using var ui = new UIFixture();
        var sv = MakeScrollView(ui, new Vector4(0, 0, 200, 200));
        AddRows(sv, 5, top: 100);
        ui.Host.Step();
        Assert.Equal(new Vector2(-400, 100), new Vector2(sv.Bounds.Min.Y, sv.Bounds.Max.Y));

        ui.Drag(new Vector2(0, -50), new Vector2(0, 50), steps: 4);
        // The drag itself moves the content by 100 and momentum may add more, so only a range can
        // be checked, closed by the end of travel at 300.
        ui.Host.StepUntil(() => sv.Momentum == Vector2.Zero, 300, "momentum to end");
        float afterSmall = sv.Transform.LocalPosition.Y;
        Assert.InRange(afterSmall, 100f, 300f);
        Assert.Equal(sv.Transform.LocalPosition.Y, -sv.Panel!.ClipOffset.Y, 3);

        // Far past the bottom: the content follows at half speed, then springs back to the last row.
        ui.Drag(new Vector2(0, -90), new Vector2(0, 90), steps: 3);
        ui.Drag(new Vector2(0, -90), new Vector2(0, 90), steps: 3);
        // Three drags ask for 540 units, more than the whole 300 of travel, so the end is reached
        // however far the first drag and its momentum went.
        ui.Drag(new Vector2(0, -90), new Vector2(0, 90), steps: 3);
        // The spring counts as finished when the component is missing or disabled; momentum must
        // be gone too, or the position could still change.
        ui.Host.StepUntil(() => sv.GameObject.GetComponent<SpringPanel>() is not { Enabled: true } && sv.Momentum == Vector2.Zero, 600, "spring back");
        Assert.Equal(300f, sv.Transform.LocalPosition.Y, 2);
        Assert.Equal(-300f, sv.Panel.ClipOffset.Y, 2);
        // Y is what remains hidden below the view and W what is hidden above it. At the last row
        // nothing is left below, and 500 - 200 = 300 lies above.
        var off = sv.BoundsOffset;
        Assert.Equal(0f, off.Y, 2);
        Assert.Equal(300f, off.W, 2);

        // Past the top: back to the start.
        ui.Drag(new Vector2(0, 90), new Vector2(0, -90), steps: 3);
        ui.Drag(new Vector2(0, 90), new Vector2(0, -90), steps: 3);
        ui.Drag(new Vector2(0, 90), new Vector2(0, -90), steps: 3);
        ui.Drag(new Vector2(0, 90), new Vector2(0, -90), steps: 3);
        ui.Host.StepUntil(() => sv.GameObject.GetComponent<SpringPanel>() is not { Enabled: true } && sv.Momentum == Vector2.Zero, 600, "spring back to top");
        Assert.Equal(0f, sv.Transform.LocalPosition.Y, 2);
    }

    /// <summary>
    /// With the effect set to None the content stops dead at its limits, so positions are checked
    /// right after a drag without waiting for a spring.
    /// </summary>
    [Fact]
    public void Without_spring_the_content_never_leaves_the_bounds_and_scroll_bars_follow()
    {
        using var ui = new UIFixture();
        var sv = MakeScrollView(ui, new Vector4(0, 0, 200, 200));
        sv.DragEffect = UIScrollView.DragEffectType.None;
        AddRows(sv, 5, top: 100);
        // Neither bar box takes the pointer, so the drags can only reach the rows.
        var barBg = UIFixture.AddBox(ui.Root.Transform, "Bar", 10, 200, new Vector2(110, 0), hit: false);
        var thumb = UIFixture.AddBox(barBg.Transform, "Thumb", 10, 10, hit: false);
        var bar = barBg.GameObject.AddComponent<UIScrollBar>();
        bar.Background = barBg;
        bar.Foreground = thumb;
        bar.Direction = UIProgressBar.FillDirection.TopToBottom;
        sv.VerticalScrollBar = bar;
        ui.Host.Step();
        // The thumb covers the visible share of the content: 200 / 500 = 0.4.
        Assert.Equal(0.4f, bar.BarSize, 3);

        ui.Drag(new Vector2(0, -90), new Vector2(0, 90), steps: 3);
        ui.Drag(new Vector2(0, -90), new Vector2(0, 90), steps: 3);
        // The two drags ask for 360 units but travel ends at 300, which the bar reports as 1.
        Assert.Equal(300f, sv.Transform.LocalPosition.Y, 2);
        Assert.Equal(1f, bar.Value, 3);

        // Half of the 300 units of travel is 150. No frame is stepped from here on, so position
        // and bar must be up to date when the calls return.
        sv.SetDragAmount(0f, 0.5f, true);
        Assert.Equal(150f, sv.Transform.LocalPosition.Y, 2);
        Assert.Equal(0.5f, bar.Value, 3);
        sv.ResetPosition();
        Assert.Equal(0f, sv.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Content_that_fits_does_not_drag_when_asked_and_stays_pinned_to_the_top()
    {
        using var ui = new UIFixture();
        var sv = MakeScrollView(ui, new Vector4(0, 0, 200, 200));
        sv.DisableDragIfFits = true;
        AddRows(sv, 1, top: 100);
        ui.Host.Step();
        // The single row covers y = 0 to 100, so the drag has to start inside that span to hit it.
        ui.Drag(new Vector2(0, 50), new Vector2(0, 90), steps: 3);
        // Leaves time for a late spring or momentum to show itself before the position is checked.
        ui.Host.StepFrames(60);
        Assert.Equal(0f, sv.Transform.LocalPosition.Y, 2);
        Assert.False(sv.ShouldMoveVertically);
    }
}

public class WrapContentTests
{
    private sealed class Binding
    {
        /// <summary>
        /// Pairs of pool slot and data index, in call order; a slot keeps its number while its
        /// index changes as rows are reused.
        /// </summary>
        public readonly List<(int Wrap, int Real)> Calls = [];
    }

    /// <summary>
    /// A vertical list clipped to 450 units whose top edge is at y = 50 (row 0 sits at y = 0), with one
    /// template row of 100.
    /// </summary>
    private static (UIScrollView Sv, UIWrapContent Wrap, Binding Bind) MakeList(UIFixture ui)
    {
        var panel = UIFixture.AddPanel(ui.Root.Transform, "List", 1);
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, -175, 200, 450);
        panel.ClipSoftness = Vector2.Zero;
        var sv = panel.GameObject.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        sv.DragEffect = UIScrollView.DragEffectType.None;
        var content = UITools.AddChild(sv.Transform, "Content");
        var row = UIFixture.AddBox(content.Transform, "Row", 200, 100);
        row.GameObject.AddComponent<UIDragScrollView>();
        var wrap = content.AddComponent<UIWrapContent>();
        wrap.itemSize = 100;
        wrap.maxItemCount = 10;
        var bind = new Binding();
        // Set before the first step so that no binding goes unrecorded.
        wrap.onInitializeItem = (_, w, r) => bind.Calls.Add((w, r));
        ui.Host.Step();
        return (sv, wrap, bind);
    }

    [Fact]
    public void Ten_rows_stand_for_25_items_and_the_bounds_cover_them_all()
    {
        using var ui = new UIFixture();
        var (sv, wrap, bind) = MakeList(ui);
        // MaxIndex is the last index, not a count: 24 means 25 items, of which the pool holds ten.
        wrap.MaxIndex = 24;
        Assert.Equal(10, wrap.ItemList.Count);
        Assert.Equal(10, wrap.ActiveItemCount);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => -100f * i), wrap.ItemList.Select(t => t.LocalPosition.Y));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => (i, i)), bind.Calls.Take(10));

        // The bounds span the data, not just the pooled rows: the first row's top is at 50 and the
        // last row, centred at -2400, ends at -2450.
        var b = wrap.CalculateRelativeWidgetBounds(sv.Transform);
        Assert.Equal(50f, b.Max.Y, 3);
        Assert.Equal(-2450f, b.Min.Y, 3);
        Assert.Equal(-2450f, sv.Bounds.Min.Y, 3);

        // Setting the same count rebinds nothing; forcing rebinds every active row.
        bind.Calls.Clear();
        wrap.MaxIndex = 24;
        Assert.Empty(bind.Calls);
        wrap.ForceUpdateItemList();
        Assert.Equal(10, bind.Calls.Count);
    }

    [Fact]
    public void Scrolling_moves_top_rows_below_the_last_and_binds_the_next_indices()
    {
        using var ui = new UIFixture();
        var (sv, wrap, bind) = MakeList(ui);
        wrap.MaxIndex = 24;
        bind.Calls.Clear();

        ui.Drag(new Vector2(0, -150), new Vector2(0, 50), steps: 4);
        ui.Drag(new Vector2(0, -150), new Vector2(0, 50), steps: 4);
        // Two drags of 200 give 400, so the view now shows y = -350 to -800 of the list and row 0
        // lies wholly above it.
        Assert.Equal(400f, sv.Transform.LocalPosition.Y, 2);
        Assert.Contains((0, 10), bind.Calls);
        // Slot 0 jumped down by the pool's length, 10 x 100, and now stands for index 10.
        Assert.Equal(-1000f, wrap.ItemList[0].LocalPosition.Y);

        // A jump of many rows at once still lands every row on its own index around the view.
        sv.MoveRelative(new Vector2(0, 1100));
        // Slots are no longer in index order after wrapping, so the indices are read back from the
        // positions and sorted.
        var indices = wrap.ItemList.Select(t => -(int)MathF.Round(t.LocalPosition.Y / 100f)).Order().ToList();
        Assert.Equal(Enumerable.Range(12, 10), indices);
        // At Y = 1500 the view shows -1450 to -1900: row 15 begins exactly at its top edge and row
        // 19 is cut in half by its bottom edge.
        var visible = wrap.ItemList.Where(t => t.GameObject.ActiveSelf).Select(t => -(int)MathF.Round(t.LocalPosition.Y / 100f)).ToList();
        Assert.Contains(15, visible);
        Assert.Contains(19, visible);
    }

    [Fact]
    public void Rows_past_the_data_stay_put_and_turn_on_the_spring_back()
    {
        using var ui = new UIFixture();
        var (sv, wrap, _) = MakeList(ui);
        wrap.MaxIndex = 24;
        // MoveRelative is not held at the limits as a drag is here, so the view really ends up 300
        // units above the first row.
        sv.MoveRelative(new Vector2(0, -300));
        // Nothing lies above index 0, so the rows refused to wrap upward.
        Assert.Equal(0f, wrap.ItemList[0].LocalPosition.Y);
        Assert.True(sv.RestrictWithinPanel);
        // Passing true puts the content back at once; the position is checked without a step.
        sv.RestrictWithinBounds(true);
        Assert.Equal(0f, sv.Transform.LocalPosition.Y, 2);
    }

    /// <summary>
    /// The pool is kept when the range shrinks: surplus rows are only deactivated, so growing again
    /// reuses them.
    /// </summary>
    [Fact]
    public void Shrinking_keeps_the_pool_and_an_empty_list_has_empty_bounds()
    {
        using var ui = new UIFixture();
        var (sv, wrap, bind) = MakeList(ui);
        wrap.MaxIndex = 29;
        wrap.MaxIndex = 2;
        Assert.Equal(10, wrap.ItemList.Count);
        Assert.Equal(3, wrap.ActiveItemCount);
        Assert.Equal([true, true, true, false, false], wrap.ItemList.Take(5).Select(t => t.GameObject.ActiveSelf));
        wrap.MaxIndex = 29;
        Assert.Equal(10, wrap.ItemList.Count);

        // -1 is the empty list. The scroll view must then stop restricting, since there are no
        // bounds to hold the content to.
        wrap.MaxIndex = -1;
        Assert.Equal(0, wrap.ActiveItemCount);
        Assert.True(wrap.CalculateRelativeWidgetBounds(sv.Transform).IsEmpty);
        Assert.False(sv.RestrictWithinPanel);
        Assert.All(wrap.ItemList, t => Assert.False(t.GameObject.ActiveSelf));
    }
}
