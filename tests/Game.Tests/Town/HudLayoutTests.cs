/*
 * Builds the real town HUD in a headless window of several shapes and checks its geometry. Widgets
 * are found by object name, turned into axis-aligned boxes and compared with the screen edges and
 * with each other. The tests cover the closed HUD and its opened drawers, the currency pills with
 * long figures, and the lock badges on the shortcuts. Renaming a HUD object therefore breaks these
 * tests even when the layout is unchanged. Measuring comes after the layout calls and a host step
 * wherever a test changes the content first.
 */
using Engine.Graphics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using Game.Tests.Support;
using Game.Town;

namespace Game.Tests.Town;

public class HudLayoutTests
{
    private readonly record struct Box(string Name, float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: 0..10 and
        /// 10..20 are clear of each other.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }

    private static Box BoxOf(UIWidget w)
    {
        // The position is taken as the widget's centre: a width of 100 at x 50 gives 0..100. A
        // widget with its pivot elsewhere would be measured in the wrong place.
        var p = w.Transform.Position;
        return new Box(w.GameObject.Name, p.X - w.Width / 2f, p.Y - w.Height / 2f, p.X + w.Width / 2f, p.Y + w.Height / 2f);
    }

    /// <summary>
    /// Inactive widgets are searched too, and a missing name throws here, so a renamed piece fails
    /// the test instead of dropping out of it.
    /// </summary>
    private static UIWidget Widget(GameObject root, string name) =>
        root.GetComponentsInChildren<UIWidget>(true).First(w => w.GameObject.Name == name);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)] // 4:3: the whole width scaled down, more height
    [InlineData(972, 547)]  // the window fitted to a 1024×768 monitor (WindowFit)
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void Every_hud_piece_stays_on_screen_and_clear_of_the_others(int windowW, int windowH)
    {
        // Declared before the host so that it is disposed after it: the host's quit still finds
        // the folder to save into.
        using var data = new PrivateDataFolder();
        using var host = new HeadlessHost(windowW, windowH);
        var root = MainScenePanel.Build();
        root.SetActive(true);
        // All feature tiles shown, the fullest the grid gets.
        var grid = root.GetComponentsInChildren<UIGrid>(true).Single(g => g.GameObject.Name == "SystemGrid");
        // The tiles are switched on before Reposition, so that the grid lays out the full set.
        for (int i = 0; i < grid.Transform.ChildCount; i++) grid.Transform.GetChild(i).GameObject.SetActive(true);
        grid.Reposition();
        var recharge = root.GetComponentsInChildren<UIGrid>(true).Single(g => g.GameObject.Name == "RechargeGrid");
        for (int i = 0; i < recharge.Transform.ChildCount; i++) recharge.Transform.GetChild(i).GameObject.SetActive(true);
        recharge.Reposition();
        // One frame runs before anything is measured, so that layout done during a step has taken
        // place.
        host.Step();

        var plate = Widget(root, "PlacePlate");
        List<Box> boxes =
        [
            BoxOf(Widget(root, "PlayerCard")), BoxOf(plate), BoxOf(Widget(root, "GoldPill")), BoxOf(Widget(root, "SoulPill")),
            BoxOf(Widget(root, "HealthPill")), BoxOf(Widget(root, "PlaceBar")), BoxOf(Widget(root, "ChatView")),
            BoxOf(Widget(root, "PreButton")), BoxOf(Widget(root, "LabRaise")), BoxOf(Widget(root, "NextButton")), BoxOf(Widget(root, "LabFight")),
        ];
        // The tiles wait in their drawers: only the drawers' buttons stand on the HUD.
        boxes.Add(BoxOf(Widget(root, "MenuButton")));
        boxes.Add(BoxOf(Widget(root, "OffersButton")));
        // The running blessings' row, as full as three icons.
        var blessings = root.GetComponentInChildren<Game.Battle.Skills.TimeLimitBuffPanel>(true)!;
        // The icons are placed by hand, one cell width apart at 0, 1 and 2 widths, because they
        // are created directly under the panel and not through its own flow.
        for (int i = 0; i < 3; i++)
        {
            var icon = Game.Battle.Skills.TimeLimitBuff.Create(blessings.Transform, (i + 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
            icon.Transform.LocalPosition = new System.Numerics.Vector3(i * blessings.buffGrid.cellWidth, 0f, 0f);
            boxes.Add(BoxOf(icon.imgBuff));
        }

        // Positions count from the screen's centre, so a screen 1280 wide runs from -640 to 640.
        float half = Screen.Width / 2f, top = Screen.Height / 2f;
        // The download icon, pinned in a panel of its own over the HUD.
        var files = Game.Update.ResourceUpdateIcon.TopLeft;
        // The icon's offset counts from the top left corner with y growing upwards, so its box
        // hangs from top + Y down by HEIGHT.
        boxes.Add(new Box("Files", -half + files.X, top + files.Y - Game.Update.ResourceUpdateIcon.HEIGHT, -half + files.X + Game.Update.ResourceUpdateIcon.WIDTH, top + files.Y));
        // Touching the screen's edge is allowed; only crossing it fails.
        Assert.All(boxes, b => Assert.True(b.X0 >= -half && b.X1 <= half && b.Y0 >= -top && b.Y1 <= top, b + " leaves the screen"));
        // Starting j after i compares each pair once and never a box with itself.
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                // An arrow's caption tag hangs from the arrow on purpose.
                if ((boxes[i].Name, boxes[j].Name) is ("PreButton", "LabRaise") or ("NextButton", "LabFight")) continue;
                Assert.False(boxes[i].Overlaps(boxes[j]), boxes[i] + " overlaps " + boxes[j]);
            }
        // Open, a drawer's card holds every tile and stays on screen, clear of the currencies and its own button.
        foreach (var drawer in root.GetComponentsInChildren<TownDrawer>(true))
        {
            // Drawers are opened one at a time and closed again at the end of the loop, so an open
            // card is never measured beside another.
            drawer.SetOpen(true);
            host.Step();
            // The search starts at the drawer and not at the root, because each drawer has a
            // widget of this name and a search from the root would keep returning the first.
            var card = BoxOf(drawer.GameObject.GetComponentsInChildren<UIWidget>(true).First(w => w.GameObject.Name == "Card"));
            Assert.True(card.X0 >= -half && card.X1 <= half && card.Y0 >= -top && card.Y1 <= top, card + " leaves the screen");
            foreach (var pill in new[] { "GoldPill", "SoulPill", "HealthPill" }) Assert.False(card.Overlaps(BoxOf(Widget(root, pill))), card + " over " + pill);
            Assert.False(card.Overlaps(BoxOf(drawer.Toggle.GetComponent<UIWidget>()!)), card + " over its button");
            for (int i = 0; i < drawer.Grid.Transform.ChildCount; i++)
            {
                // A tile without a widget on its own object throws here, so it cannot escape the
                // check. A tile flush with the card's edge still passes.
                var tile = BoxOf(drawer.Grid.Transform.GetChild(i).GameObject.GetComponent<UIWidget>()!);
                Assert.True(tile.X0 >= card.X0 && tile.X1 <= card.X1 && tile.Y0 >= card.Y0 && tile.Y1 <= card.Y1, tile + " outside " + card);
            }
            drawer.SetOpen(false);
        }
    }

    /// <summary>Large figures widen their pill instead of wrapping or shrinking, and the row with the gear keeps apart and on screen.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(972, 547)]
    public void Currency_pills_hold_their_figures_on_one_line(int windowW, int windowH)
    {
        using var data = new PrivateDataFolder();
        using var host = new HeadlessHost(windowW, windowH);
        var root = MainScenePanel.Build();
        root.SetActive(true);
        // The two arrays pair by index: HealthPill shows 100/100 and GoldPill shows 1234567.
        string[] pills = ["HealthPill", "SoulPill", "GoldPill"], figures = ["100/100", "10012", "1234567"];
        var values = pills.Select(p => Widget(root, p).GameObject.GetComponentsInChildren<UILabel>(true).First(l => l.GameObject.Name == "Value")).ToArray();
        for (int i = 0; i < pills.Length; i++) values[i].Text = figures[i];
        // The row lays itself out again when a figure changes width (its LateUpdate, once the HUD runs in a scene).
        root.GetComponent<CurrencyPills>()!.Lay();
        host.Step();
        // The pills come first and in the order of the names, so boxes[i] belongs to values[i];
        // the gear and the place plate are added only for the screen and overlap checks.
        var boxes = pills.Select(p => BoxOf(Widget(root, p))).Append(BoxOf(Widget(root, "SettingsButton"))).Append(BoxOf(Widget(root, "PlacePlate"))).ToList();
        for (int i = 0; i < pills.Length; i++)
        {
            Assert.Equal(1, values[i].LineCount);
            // One line rules out wrapping, and a printed size equal to the set size rules out
            // shrinking, so only a wider pill can make room.
            Assert.Equal(values[i].FontSize, values[i].PrintedFontSize);
            var v = BoxOf(values[i]);
            // Only the horizontal extent is compared, since it is the width that grows with the
            // figure.
            Assert.True(v.X0 >= boxes[i].X0 && v.X1 <= boxes[i].X1, v + " is not inside " + boxes[i]);
        }
        float half = Screen.Width / 2f;
        Assert.All(boxes, b => Assert.True(b.X0 >= -half && b.X1 <= half, b + " leaves the screen"));
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].Overlaps(boxes[j]), boxes[i] + " overlaps " + boxes[j]);
    }

    [Fact]
    public void A_locked_shortcut_keeps_its_caption_clear_of_the_lock_badge()
    {
        using var data = new PrivateDataFolder();
        using var host = new HeadlessHost();
        var root = MainScenePanel.Build();
        // Inactive buttons are included, so shortcuts hidden at build time are checked as well.
        // The HUD is measured as built, without a step.
        foreach (var j in root.GetComponentsInChildren<TownJumpButton>(true))
        {
            // A shortcut lacking its button, caption or badge fails with a null reference before
            // the overlap is judged.
            var caption = BoxOf(UIStyle.Caption(j.button!)!);
            var badge = BoxOf(j.lockBadge!);
            Assert.False(caption.Overlaps(badge), j.systemType + ": " + caption + " under " + badge);
        }
    }
}
