/*
 * Checks the code that places widgets: UIGrid and UITable for children in cells, UIBox and UIStack
 * for cutting up rectangles, UILayout.Place and UIAnchor for single widgets. Grid tests build
 * children under one object, ask for a layout directly, by request or while hidden, and compare
 * local positions. A grid lays out when it first runs or is asked to, then disables itself, so the
 * tests care about when a frame is stepped as much as about the result. Y grows upwards
 * throughout, so later rows have lower values.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The boxes are 50 wide but the expected positions lie 200 apart: a grid spaces by its cell
    /// size, not by its content. A perLine of 0 puts everything on one line.
    /// </summary>
    private static UIGrid MakeGrid(UIFixture ui, int items, int perLine)
    {
        var go = UITools.AddChild(ui.Panel.Transform, "Grid");
        for (int i = 0; i < items; i++) UIFixture.AddBox(go.Transform, "Item" + i, 50, 50);
        var grid = go.AddComponent<UIGrid>();
        grid.maxPerLine = perLine;
        return grid;
    }

    /// <summary>
    /// Goes through the grid's own child list, so the result follows the grid's sorting and leaves
    /// out what the grid leaves out.
    /// </summary>
    private static List<Vector2> Positions(UIGrid g) =>
        g.GetChildList().Select(t => new Vector2(t.LocalPosition.X, t.LocalPosition.Y)).ToList();

    [Fact]
    public void Grid_fills_lines_and_shifts_for_its_pivot()
    {
        using var ui = new UIFixture();
        var grid = MakeGrid(ui, 7, 3);
        grid.Reposition();
        Assert.Equal([new(0, 0), new(200, 0), new(400, 0), new(0, -200), new(200, -200), new(400, -200), new(0, -400)], Positions(grid));

        grid.pivot = UIPivot.Center;
        grid.Reposition();
        // Seven items in lines of three span 400 by 400. Centring shifts them by (-200, 200),
        // which brings item 4 from (200, -200) to the origin.
        Assert.Equal(new Vector2(0, 0), Positions(grid)[4]);
        Assert.Equal(new Vector2(-200, 200), Positions(grid)[0]);

        grid.pivot = UIPivot.TopLeft;
        grid.arrangement = UIGrid.Arrangement.Vertical;
        grid.Reposition();
        // Vertical arrangement fills columns downwards, so with three per line item 3 opens the
        // second column.
        Assert.Equal(new Vector2(200, 0), Positions(grid)[3]);
    }

    [Fact]
    public void A_grid_laid_out_while_hidden_lays_out_its_items_once_shown()
    {
        using var ui = new UIFixture();
        var grid = MakeGrid(ui, 3, 0);
        // A closed panel fills its grid before its first frame shown (before the grid's start), and again later.
        grid.GameObject.SetActive(false);
        // The request is made while the object is inactive and has to survive until the grid is
        // shown.
        grid.Reposition();
        grid.GameObject.SetActive(true);
        ui.Host.Step();
        Assert.Equal([new(0, 0), new(200, 0), new(400, 0)], Positions(grid));
        // A closed panel fills its grid again; the grid lays out again once shown.
        grid.GameObject.SetActive(false);
        // Wipes the earlier result, so that only a fresh layout can give the expected positions.
        for (int i = 0; i < grid.Transform.ChildCount; i++) grid.Transform.GetChild(i).LocalPosition = Vector3.Zero;
        grid.Reposition();
        grid.GameObject.SetActive(true);
        ui.Host.Step();
        Assert.Equal([new(0, 0), new(200, 0), new(400, 0)], Positions(grid));
        // Having done its work, the grid has switched itself off again, which is the state a later
        // request must wake it from.
        Assert.False(grid.Enabled);
    }

    /// <summary>Fills a hidden grid and shows it from its own Update, as a result sequence opens a closed sheet.</summary>
    private sealed class Opener : Component
    {
        public UIGrid Grid = null!;
        public GameObject Shown = null!;
        public bool Done;

        protected internal override void Update()
        {
            // Acts once only; a repeat in a later frame would lay the grid out again and hide a
            // late first layout.
            if (Done) return;
            Done = true;
            // Items are switched on before the layout is requested, since a grid skips inactive
            // ones. The panel is shown last, so the request reaches a grid that is still hidden.
            for (int i = 0; i < Grid.Transform.ChildCount; i++) Grid.Transform.GetChild(i).GameObject.SetActive(true);
            Grid.Reposition();
            Shown.SetActive(true);
        }
    }

    [Theory]
    [InlineData(false)] // filled before the panel was ever shown: the grid has not started
    [InlineData(true)]  // a panel shown before and closed again: the grid has started and sits idle
    public void A_grid_filled_while_hidden_is_laid_out_in_the_first_frame_drawn_with_it(bool shownBefore)
    {
        using var ui = new UIFixture();
        ui.Host.TickRate = 0; // one logic pass a frame, then its drawing
        var panel = UITools.AddChild(ui.Panel.Transform, "Sheet");
        var grid = MakeGrid(ui, 3, 0);
        grid.Transform.SetParent(panel.Transform, false);
        grid.pivot = UIPivot.Center;
        // This step lets the grid start and finish its first layout, which is what separates the
        // two cases.
        if (shownBefore) ui.Host.Step();
        panel.SetActive(false);
        for (int i = 0; i < grid.Transform.ChildCount; i++)
        {
            var item = grid.Transform.GetChild(i);
            // Stacks the items at the origin and hides them, so positions from an earlier layout
            // cannot pass for the new one.
            item.LocalPosition = Vector3.Zero;
            item.GameObject.SetActive(false);
        }
        ui.Host.Step();
        var opener = new GameObject("Opener").AddComponent<Opener>();
        opener.Grid = grid;
        opener.Shown = panel;
        List<Vector2>? drawn = null;
        // Keeps only the first frame in which the panel is visible. A layout that came one frame
        // late would be recorded as three items at the origin.
        void Record() { if (drawn == null && panel.ActiveInHierarchy) drawn = Positions(grid); }
        Runtime.BeforeRender += Record;
        try { ui.Host.StepUntil(() => drawn != null, 10); }
        finally { Runtime.BeforeRender -= Record; }
        Assert.True(opener.Done);
        // Three items span 400 on one line, and the centre pivot moves them left by half of that.
        Assert.Equal([new(-200, 0), new(0, 0), new(200, 0)], drawn);
    }

    [Fact]
    public void Reposition_on_request_runs_next_frame_and_leaves_out_hidden_items()
    {
        using var ui = new UIFixture();
        var grid = MakeGrid(ui, 3, 0);
        int laidOut = 0;
        grid.onReposition = () => laidOut++;
        ui.Host.Step();
        // Nobody asked for this layout: a new grid arranges its children in its first frame.
        Assert.Equal(1, laidOut);

        grid.Transform.GetChild(0).GameObject.SetActive(false);
        grid.RepositionNow = true;
        // Setting the flag only records the request; the count must not move until the next step.
        Assert.Equal(1, laidOut);
        ui.Host.Step();
        Assert.Equal(2, laidOut);
        // With item 0 hidden the others close the gap, so child 1 takes the first cell and child 2
        // the second.
        Assert.Equal(new Vector3(0, 0, 0), grid.Transform.GetChild(1).LocalPosition);
        Assert.Equal(new Vector3(200, 0, 0), grid.Transform.GetChild(2).LocalPosition);
        Assert.False(grid.Enabled);
    }

    [Fact]
    public void Sorting_keeps_equal_keys_in_scene_order()
    {
        using var ui = new UIFixture();
        var grid = MakeGrid(ui, 6, 0);
        // Keys repeat on purpose: 0 for Item4, 1 for Items 1 and 3, 2 for Items 0, 2 and 5. An
        // unstable sort such as List.Sort may swap equal items, which would make a grid reshuffle.
        var keys = new Dictionary<string, int> { ["Item0"] = 2, ["Item1"] = 1, ["Item2"] = 2, ["Item3"] = 1, ["Item4"] = 0, ["Item5"] = 2 };
        int calls = 0;
        grid.sorting = UIGrid.Sorting.Custom;
        grid.onCustomSort = (a, b) => { calls++; return keys[a.GameObject.Name].CompareTo(keys[b.GameObject.Name]); };
        Assert.Equal(["Item4", "Item1", "Item3", "Item0", "Item2", "Item5"], grid.GetChildList().Select(t => t.GameObject.Name));
        // Proves that the custom comparison was really used.
        Assert.True(calls > 0);

        // Same names: alphabetic order must not swap them.
        var go = UITools.AddChild(ui.Panel.Transform, "Same");
        var first = UIFixture.AddBox(go.Transform, "B", 10, 10);
        UIFixture.AddBox(go.Transform, "A", 10, 10);
        var second = UIFixture.AddBox(go.Transform, "B", 10, 10);
        var g2 = go.AddComponent<UIGrid>();
        g2.sorting = UIGrid.Sorting.Alphabetic;
        var list = g2.GetChildList();
        // "A" moves to the front, and the two boxes named "B" must follow in the order they were
        // added. They are compared by reference because their names cannot tell them apart.
        Assert.Same(first.Transform, list[1]);
        Assert.Same(second.Transform, list[2]);
    }

    [Fact]
    public void Table_sizes_cells_by_their_content()
    {
        using var ui = new UIFixture();
        var go = UITools.AddChild(ui.Panel.Transform, "Table");
        var a = UIFixture.AddBox(go.Transform, "A", 100, 40);
        var b = UIFixture.AddBox(go.Transform, "B", 60, 20);
        var c = UIFixture.AddBox(go.Transform, "C", 80, 60);
        // With a top-left pivot, a local position is the cell's content corner, so the numbers
        // below need no half sizes.
        foreach (var w in new[] { a, b, c }) w.Pivot = UIPivot.TopLeft;
        var table = go.AddComponent<UITable>();
        // Two columns put A and B in row 0 and C in row 1. Column 0 takes its width from A, the
        // wider of A and C.
        table.columns = 2;
        table.padding = new Vector2(5, 5);
        table.Reposition();
        Assert.Equal(new Vector3(5, -5, 0), a.Transform.LocalPosition);
        // Column 0 is 100 wide plus padding on both sides.
        Assert.Equal(new Vector3(115, -5, 0), b.Transform.LocalPosition);
        // Row 0 is 40 high plus padding on both sides.
        Assert.Equal(new Vector3(5, -55, 0), c.Transform.LocalPosition);
    }
}

public class BoxLayoutTests
{
    [Fact]
    public void Padding_rows_columns_and_grids_cut_a_box_into_spaced_cells()
    {
        var card = UIBox.Centered(400, 300).Inset(20);
        // A box is written left, bottom, right, top: 400 by 300 around the origin, less 20 on each
        // side.
        Assert.Equal(new UIBox(-180, -130, 180, 130), card);

        // Two gaps of 10 leave 240 of the 260 height, so each row is 80 high, the top one first.
        var rows = card.Rows(3, spacing: 10);
        Assert.Equal([new(-180, 50, 180, 130), new(-180, -40, 180, 40), new(-180, -130, 180, -50)], rows);

        var cols = card.BottomStrip(40).Columns(4, spacing: 12);
        // Three gaps of 12 leave 324 of 360, or 81 a column, and the last column ends exactly on
        // the card's edge.
        Assert.Equal(81f, cols[0].Width);
        Assert.Equal(180f, cols[3].Right);
        Assert.Equal(cols[0].Right + 12, cols[1].Left);

        var grid = card.Grid(2, 2, 20, 20);
        // Cells are (360 - 20) / 2 = 170 wide and (260 - 20) / 2 = 120 high; index 3 is the bottom
        // right one.
        Assert.Equal(new UIBox(10, -130, 180, -10), grid[3]);

        var stack = UIStack.Down(card, spacing: 8);
        var title = stack.Next(40);
        var body = stack.Skip(4).Next(100);
        Assert.Equal((130f, 90f), (title.Top, title.Bottom));
        // The title ends at 90, the spacing brings the next top to 82 and the skip of 4 to 78.
        // Skipping adds no spacing of its own.
        Assert.Equal((78f, -22f), (body.Top, body.Bottom));
        Assert.Equal(-30f, stack.Rest.Top);
    }

    /// <summary>
    /// The widget is 40 by 20 in a box of 200 by 100. Held at the left edge, a centred pivot sits
    /// 20 inside it, at -80, while a left pivot sits on it, at -100. In the last case the right
    /// edge is at 100, so a left pivot lands at 60.
    /// </summary>
    [Theory]
    [InlineData(UIPivot.Center, UIPivot.Center, 0f, 0f)]
    [InlineData(UIPivot.Center, UIPivot.Left, -80f, 0f)]
    [InlineData(UIPivot.Left, UIPivot.Left, -100f, 0f)]
    [InlineData(UIPivot.Center, UIPivot.TopRight, 80f, 40f)]
    [InlineData(UIPivot.BottomLeft, UIPivot.BottomRight, 60f, -50f)]
    public void A_placed_widget_touches_the_named_edge_of_its_box_whatever_its_pivot(UIPivot pivot, UIPivot at, float x, float y)
    {
        using var ui = new UIFixture();
        var w = UIFixture.AddBox(ui.Panel.Transform, "W", 40, 20);
        w.Pivot = pivot;

        UILayout.Place(w, UIBox.Centered(200, 100), at);

        Assert.Equal(new Vector2(x, y), new Vector2(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y));
        var r = w.LocalRect;
        var box = UIBox.Centered(200, 100);
        // LocalRect is relative to the pivot, so adding the position gives the widget's rectangle
        // in the parent's space, where the named point must match the box's.
        var placed = new UIBox(r.X + x, r.Y + y, r.Z + x, r.W + y);
        Assert.Equal(box.Point(at), placed.Point(at));
    }

    [Fact]
    public void An_anchored_widget_keeps_its_corner_on_the_screen_corner_when_the_window_changes()
    {
        using var ui = new UIFixture();
        var w = UIFixture.AddBox(ui.Panel.Transform, "W", 100, 40);
        // The offset runs from the screen corner to the same corner of the widget, so negative
        // values move it inwards.
        UIAnchor.Pin(w, UIPivot.TopRight, new Vector2(-10, -10));
        ui.Host.Step();
        float half = Engine.Graphics.Screen.Width / 2f;
        // The pivot is in the centre, so half the widget's size, 50 and 20, comes off on top of
        // the offset of 10.
        Assert.Equal(new Vector2(half - 10 - 50, 320 - 10 - 20), Pos(w));

        Engine.Graphics.Screen.SetWindowSize(1600, 640);
        ui.Host.Step();
        Assert.Equal(new Vector2(800 - 60, 290), Pos(w));

        // Narrower than 16:9 the laid-out width stays whole and the screen grows in height instead.
        Engine.Graphics.Screen.SetWindowSize(800, 600);
        ui.Host.Step();
        // The width stops at its minimum of 1138, and the window's 4:3 shape then gives 1138 * 600
        // / 800 = 853.5, rounded to 854. Half of each, 569 and 427, is the corner used next.
        Assert.Equal((Engine.Graphics.Screen.MinWidth, 854), (Engine.Graphics.Screen.Width, Engine.Graphics.Screen.Height));
        Assert.Equal(new Vector2(569 - 60, 427 - 30), Pos(w));
    }

    private static Vector2 Pos(UIWidget w) => new(w.Transform.LocalPosition.X, w.Transform.LocalPosition.Y);
}
