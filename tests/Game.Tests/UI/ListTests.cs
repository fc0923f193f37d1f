/*
 * Checks which rows, cells and arrows the list widgets show, and where, as content is scrolled,
 * replaced or laid out over time. ScrollView gives the two row lists a clipped view whose top edge
 * meets the top of the first row, and Grid builds a finished grid for the layout tests. The tests
 * move the view or change the data, step the host where the widget needs a frame, then compare
 * local positions and item indices, so most expected numbers follow from the row or cell size.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Tests.UI;

public sealed class ListTests : UIFixture
{
    /// <summary>
    /// Callers pick the centre so that the clip's top lies at 50, the upper edge of a 100 high row
    /// centred on 0: -200 + 500 / 2 = 50 and -175 + 450 / 2 = 50. Zero softness keeps the clip
    /// edges exact.
    /// </summary>
    private (UIScrollView View, Transform Content) ScrollView(float clipHeight, float clipCentreY)
    {
        var go = UITools.AddChild(UI.mainUIRoot!.Transform, "List");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = Vector2.Zero;
        panel.BaseClipRegion = new Vector4(0, clipCentreY, 300, clipHeight);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Vertical;
        var content = UITools.AddChild(go.Transform, "Content");
        return (sv, content.Transform);
    }

    [Fact]
    public void Wrap_content_rows_bounds_and_indices_while_scrolling()
    {
        var (sv, content) = ScrollView(500, -200);
        UIStyle.Box(content, "Row", 280, 90, Vector2.Zero, UIStyle.SurfaceRaised);
        var wrap = content.GameObject.AddComponent<UIWrapContent>();
        wrap.itemSize = 100;
        wrap.maxItemCount = 10;
        var bound = new Dictionary<int, int>();
        // A later call for the same row overwrites the earlier one, so the dictionary holds the
        // item each row shows now.
        wrap.onInitializeItem = (go, wrapIndex, realIndex) => bound[wrapIndex] = realIndex;
        Host.Step();
        // The highest index, not a count: items 0 to 24 make 25.
        wrap.MaxIndex = 24;

        Assert.Equal(10, wrap.ActiveItemCount);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => -100f * i), wrap.ItemList.Select(t => t.LocalPosition.Y));
        // The bounds cover all 25 items although only ten rows exist, so the view can scroll to
        // the end. The last item is centred at -2400 and reaches half a row further, to -2450.
        var b = wrap.CalculateRelativeWidgetBounds(content);
        Assert.Equal(50f, b.Max.Y, 3);
        Assert.Equal(-2450f, b.Min.Y, 3);
        Assert.Equal(Enumerable.Range(0, 10), bound.OrderBy(kv => kv.Key).Select(kv => kv.Value));

        // Scrolling down 400 moves the top row below the last one as item 10, then 11.
        sv.MoveRelative(new Vector2(0, 400));
        Assert.Equal(10, bound[0]);
        Assert.Equal(-1000f, wrap.ItemList[0].LocalPosition.Y, 3);
        sv.MoveRelative(new Vector2(0, 100));
        Assert.Equal(11, bound[1]);
        // A jump of several list lengths still lands every row on its own index.
        sv.MoveRelative(new Vector2(0, 1000));
        // Turns positions back into item indices, so -1200 becomes 12. Sorted, they must be ten
        // consecutive numbers; a gap or a double would mean a misplaced row.
        var shown = wrap.ItemList.Select(t => -(int)Math.Round(t.LocalPosition.Y / 100)).Order().ToArray();
        Assert.Equal(Enumerable.Range(shown[0], 10), shown);
        Assert.All(shown, i => Assert.InRange(i, 0, 24));
    }

    [Fact]
    public void Advanced_list_keeps_end_rows_and_recycles_the_middle()
    {
        var (sv, content) = ScrollView(450, -175);
        // Inactive while the list is added, so it does not become active before its template is
        // set.
        content.GameObject.SetActive(false);
        var tpl = ListItem.Build(content, 280, 100);
        var list = content.GameObject.AddComponent<AdvancedListContent>();
        list.templetItem = tpl;
        content.GameObject.SetActive(true);
        Assert.Equal(11, list.CacheItemList.Count);
        Assert.Equal("topItem", list.CacheItemList[0].GameObject.Name);
        Assert.Equal("bottomItem", list.CacheItemList[10].GameObject.Name);

        var data = Enumerable.Range(0, 3000).Select(i => (object?)new ListItemData { name = "n" + i }).ToList();
        list.SetData(data);
        // The last row sits at the far end from the start, 2999 * 100 down, and the first stays at
        // the top. Together they keep the content at its full length while the rows between them
        // are reused.
        Assert.Equal(-299900f, list.CacheItemList[10].Transform.LocalPosition.Y);
        Assert.Equal(2999, list.CacheItemList[10].ItemIndex);
        Assert.Equal(1, list.CacheItemList[1].ItemIndex);

        // The view now spans -950 to -1400, which is items 10 to 14.
        sv.MoveRelative(new Vector2(0, 1000));
        Host.Step();
        var indices = list.CacheItemList.Where(r => r.GameObject.ActiveSelf).Select(r => r.ItemIndex).ToHashSet();
        Assert.Contains(10, indices);
        Assert.Contains(12, indices);

        // Changing one entry that is not on screen only changes the data.
        list.SetData(500, new ListItemData { name = "changed" });
        Assert.DoesNotContain(list.CacheItemList, r => ((ListItem)r).nameLabel!.Text == "changed");

        list.SetData([.. data.Take(3)]);
        // Fewer entries than rows: three of the eleven rows stay active.
        Assert.Equal(3, list.CacheItemList.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal([0, 1, 2], list.CacheItemList.Take(3).Select(r => r.ItemIndex));
    }

    /// <summary>
    /// Children and settings are in place before activation, so the first layout already sees them.
    /// Setup runs after maxPerLine is set and may override it.
    /// </summary>
    private UIGridSpec Grid(int items, Action<UIGridSpec> setup)
    {
        var go = UITools.AddChild(UI.mainUIRoot!.Transform, "Grid");
        go.SetActive(false);
        for (int i = 0; i < items; i++) UIStyle.Box(go.Transform, "Item" + i, 50, 50, Vector2.Zero, UIStyle.Accent);
        var g = go.AddComponent<UIGridSpec>();
        g.maxPerLine = 3;
        setup(g);
        go.SetActive(true);
        Host.Step();
        return g;
    }

    private static Vector2[] Cells(UIGridSpec g) => [.. g.GetChildList().Select(t => new Vector2(t.LocalPosition.X, t.LocalPosition.Y))];

    [Fact]
    public void Grid_spec_cells_pivot_and_chessboard()
    {
        // Cells are 200 apart and rows go down: with three in a line, item 3 starts the second row
        // at (0, -200).
        Vector2[] grid = [new(0, 0), new(200, 0), new(400, 0), new(0, -200), new(200, -200), new(400, -200), new(0, -400)];
        Assert.Equal(grid, Cells(Grid(7, _ => { })));
        // The seven cells span 400 each way, so centring moves them by half of that, 200 left and
        // 200 up.
        Assert.Equal(grid.Select(p => p + new Vector2(-200, 200)), Cells(Grid(7, g => g.pivot = UIPivot.Center)));
        // Every second row is shifted by half a cell, and rows are half a cell apart.
        Vector2[] chess = [new(0, 0), new(200, 0), new(400, 0), new(100, -100), new(300, -100), new(500, -100)];
        Assert.Equal(chess, Cells(Grid(6, g => g.layout = UIGridSpec.Layout.Chessboard)));
        // Zero for maxPerLine means no wrapping: all items share one line.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => new Vector2(200 * i, 0)), Cells(Grid(5, g => g.maxPerLine = 0)));
    }

    [Fact]
    public void Grid_spec_sorting_keeps_scene_order_for_equal_keys()
    {
        var g = Grid(0, g => g.sorting = UIGridSpec.Sorting.Alphabetic);
        // Both "A" boxes come first, as made, then both "B" boxes. A plain List.Sort does not
        // promise this order for equal keys.
        string[] names = ["B", "A", "B", "A"];
        var made = names.Select((n, i) => UIStyle.Box(g.Transform, n, 10, 10, Vector2.Zero, UIStyle.Accent).Transform).ToArray();
        Assert.Equal([made[1], made[3], made[0], made[2]], g.GetChildList());
        g.sorting = UIGridSpec.Sorting.Custom;
        // Calling all items equal must leave them in scene order.
        g.onCustomSort = (a, b) => 0;
        Assert.Equal(made, g.GetChildList());
    }

    /// <summary>
    /// A staggered layout activates the children one after another, so the active ones show how far
    /// it has come.
    /// </summary>
    private static int Shown(UIGridSpec g) => Enumerable.Range(0, g.Transform.ChildCount).Count(i => g.Transform.GetChild(i).GameObject.ActiveSelf);

    [Fact]
    public void Grid_spec_staggers_pauses_and_resumes()
    {
        var g = Grid(10, g => g.repositionDelay = 0.1f);
        int finished = 0;
        g.OnFinishDelayReposition += () => finished++;
        g.Reposition();
        Assert.True(g.IsRepositioning);
        Assert.Equal(1, Shown(g));
        var control = g.GameObject.AddComponent<UIGridSpecControl>();
        control.grid = g;
        // Paused for 2 s: after 1.5 s there is still one child shown, after 2.1 s the layout runs
        // on, with nine children left at 0.1 s each.
        control.PauseReposition(2);
        Host.StepSeconds(1.5f);
        Assert.True(g.IsPauseRepositioning);
        Assert.Equal(1, Shown(g));
        Host.StepSeconds(0.6f);
        Host.StepUntil(() => !g.IsRepositioning, 200, "staggered layout");
        Assert.Equal(1, finished);
        Assert.Equal(10, Shown(g));

        // Adding a child lays out at once without the events.
        var extra = UIStyle.Box(UI.mainUIRoot!.Transform, "Extra", 50, 50, Vector2.Zero, UIStyle.Accent);
        g.AddChild(extra.Transform);
        // The eleventh child has index 10: 10 / 3 gives row 3 and the remainder 1 gives column 1,
        // hence (200, -600).
        Assert.Equal(new Vector3(200, -600, 0), extra.Transform.LocalPosition);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Scroll_arrows_show_hidden_content_and_step_toward_it()
    {
        var go = UITools.AddChild(UI.mainUIRoot!.Transform, "Strip");
        var panel = go.AddComponent<UIPanel>();
        panel.Clipping = UIClipping.SoftClip;
        panel.ClipSoftness = Vector2.Zero;
        panel.BaseClipRegion = new Vector4(0, 0, 400, 100);
        var sv = go.AddComponent<UIScrollView>();
        sv.Movement = UIScrollView.MovementType.Horizontal;
        var content = UITools.AddChild(go.Transform, "Content");
        // 700 wide from the left clip edge: 300 hidden on the right.
        UIStyle.Box(content.Transform, "Wide", 700, 80, new Vector2(150, 0), UIStyle.Accent);
        var left = UITools.AddChild(UI.mainUIRoot!.Transform, "Left");
        var right = UITools.AddChild(UI.mainUIRoot!.Transform, "Right");
        var arrows = go.AddComponent<UIScrollViewShouldMove>();
        arrows.scrollView = sv;
        arrows.moveDistance = 200;
        arrows.downOrLeft = left;
        arrows.upOrRight = right;
        Host.Step();
        Assert.True(right.ActiveSelf);
        Assert.False(left.ActiveSelf);
        // Scrolling moves the panel's own transform. The first step goes the full 200; the second
        // has only 100 left to show and stops at -300.
        arrows.OnUpOrRight();
        Host.StepSeconds(1.5f);
        Assert.Equal(-200f, go.Transform.LocalPosition.X, 0);
        arrows.OnUpOrRight();
        Host.StepSeconds(1.5f);
        Assert.Equal(-300f, go.Transform.LocalPosition.X, 0);
        // Allows the arrows time to refresh. Nothing is hidden on the right any more, and 300 is
        // on the left.
        Host.StepSeconds(1.1f);
        Assert.False(right.ActiveSelf);
        Assert.True(left.ActiveSelf);
    }
}
