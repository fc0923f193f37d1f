/*
 * Builds the town HUD in code. Build makes the panel root with its OpenClosePanel and
 * MainScenePanel components, then lays the player card, currencies, place plate, feature grid,
 * shortcut bar, arrows and chat strip beneath it. The two static tables drive the grid and the
 * bar, one button per entry, and the private helpers make the repeated pieces. Labels, arrows and
 * the chat strip go into the MainScenePanel's fields as they are made, while the grid and bar
 * buttons carry their own components, each told its SystemType. Positions are offsets from the
 * parent's centre, with y upwards.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game.UI.Hub;

public sealed partial class MainScenePanel
{
    /// <summary>The menu features of the HUD's button grid (shown only once unlocked), in grid order.</summary>
    public static readonly (SystemType Type, string Caption, string Glyph)[] MenuButtons =
    [
        (SystemType.Character, "Heroes", "H"), (SystemType.Bag, "Bag", "B"), (SystemType.Equip, "Equip", "E"),
        (SystemType.Mail, "Mail", "M"), (SystemType.Sign, "Sign-in", "S"), (SystemType.DailyTask, "Tasks", "T"),
        (SystemType.Lottery, "Summon", "✦"), (SystemType.Gang, "Guild", "G"), (SystemType.Ranking, "Ranks", "R"),
        (SystemType.Chat, "Chat", "C"),
    ];

    /// <summary>The town places the HUD's shortcut bar jumps to.</summary>
    public static readonly (SystemType Type, string Caption)[] PlaceButtons =
    [
        (SystemType.Levels, "Campaign"), (SystemType.Arena, "Arena"), (SystemType.Butterfly, "Butterfly"),
        (SystemType.MemoryRoad, "Memory Road"), (SystemType.TopArena, "Top Arena"), (SystemType.Escort, "Escort"),
    ];

    /// <summary>
    /// Each call makes a fresh HUD and returns its root. The hud fields are filled here one by one,
    /// so a new widget that the panel must reach later needs its field set here as well.
    /// </summary>
    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.MainPanel), 5);
        var occ = go.AddComponent<OpenClosePanel>();
        occ.panelType = PanelType.MainPanel;
        occ.panelGroup = PanelGroup.Main;
        var hud = go.AddComponent<MainScenePanel>();
        var t = go.Transform;

        // Player card, top left.
        var card = UIStyle.Card(t, "PlayerCard", 290, 84, new Vector2(-415, 265), 2);
        var face = UIStyle.Box(card.Transform, "Face", 62, 62, new Vector2(-104, 0), UIStyle.Accent, 31, 6);
        UIStyle.Label(face.Transform, "Glyph", "★", UIStyle.TitleSize, UIStyle.Text, Vector2.Zero, 0, 8);
        hud.labName = UIStyle.Label(card.Transform, "Name", "", UIStyle.BodySize, UIStyle.Text, new Vector2(20, 16), 200, 8);
        hud.labName.Alignment = UILabelAlignment.Left;
        // A long name shrinks to fit a box 200 wide and one line high instead of running out of
        // the card; the box ends at x 120, inside the card's half width of 145.
        hud.labName.Overflow = UILabelOverflow.ShrinkContent;
        hud.labName.Height = hud.labName.FontSize + 8;
        hud.labLevel = UIStyle.Label(card.Transform, "Level", "Lv 1", UIStyle.BodySize, UIStyle.Gold, new Vector2(-22, -16), 0, 8);
        hud.labVip = UIStyle.Label(card.Transform, "Vip", "VIP 0", UIStyle.SmallSize, UIStyle.Warn, new Vector2(62, -16), 0, 8);

        // Currencies, top right.
        hud.labGold = Currency(t, "Gold", new Vector2(215, 280), UIStyle.Gold);
        // The pills are 120 wide and stand 130 apart (215, 345, 475), which leaves a gap of 10; a
        // wider pill needs a wider step.
        hud.labSoul = Currency(t, "Soul", new Vector2(345, 280), new Color(0.55f, 0.78f, 1f));
        hud.labHealth = Currency(t, "Health", new Vector2(475, 280), UIStyle.Good);

        // Where the camera is.
        var place = UIStyle.Box(t, "PlacePlate", 260, 36, new Vector2(-20, 280), new Color(0.08f, 0.09f, 0.12f, 0.72f), 18, 2);
        hud.labPlace = UIStyle.Label(place.Transform, "Place", "Home Square", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 6);

        // Feature buttons, right column; the grid closes up around the hidden (locked) ones.
        var gridGo = new GameObject("SystemGrid", t) { Layer = UILayers.UI };
        gridGo.Transform.LocalPosition = new Vector3(440, 200, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        // Two to a line puts the ten entries of MenuButtons in five rows, 430 high at 86 each when
        // none is hidden. A cell is taller than the 60-high button because the caption hangs below
        // it.
        grid.maxPerLine = 2;
        grid.cellWidth = 88;
        grid.cellHeight = 86;
        grid.pivot = UIPivot.TopLeft;
        for (int i = 0; i < MenuButtons.Length; i++)
        {
            var (type, caption, glyph) = MenuButtons[i];
            MenuButton(gridGo.Transform, i, type, caption, glyph);
        }
        // The component sits on the panel root and is handed the grid, so it does not depend on
        // the grid object itself being active.
        var gridPanel = go.AddComponent<SystemGridPanel>();
        gridPanel.systemGrid = grid;

        // Shortcut bar to the town's places, bottom.
        var bar = UIStyle.Box(t, "PlaceBar", 780, 64, new Vector2(-170, -285), new Color(0.08f, 0.09f, 0.12f, 0.78f), 18, 1);
        for (int i = 0; i < PlaceButtons.Length; i++)
        {
            var (type, caption) = PlaceButtons[i];
            // Six buttons 120 wide at a step of 130 run from x -325 to 325, so their outer edges
            // reach 385 of the bar's half width of 390. A seventh place would need a wider bar or
            // a smaller step.
            PlaceButton(bar.Transform, type, caption, new Vector2(-325 + i * 130, 0));
        }

        // Arrows between the squares and into the campaign.
        hud.preBtn = Arrow(t, "PreButton", "◀", new Vector2(-520, -150));
        hud.nextBtn = Arrow(t, "NextButton", "▶", new Vector2(330, -150));
        hud.labRaise = UIStyle.Label(hud.preBtn.Transform, "LabRaise", "Home", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -45), 0, 6);
        // The captions sit under the arrow they name, so hiding the arrow hides them too.
        hud.labFight = UIStyle.Label(hud.nextBtn.Transform, "LabFight", "To battle", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -45), 0, 6);
        // This caption takes the same spot as labFight, so the two would print over each other if
        // both showed: whoever switches them must show one at a time.
        hud.labStory = UIStyle.Label(hud.nextBtn.Transform, "LabStory", "Campaign", UIStyle.SmallSize, UIStyle.Text, new Vector2(0, -45), 0, 6);

        // Chat preview strip.
        var chat = UIStyle.Box(t, "ChatView", 300, 40, new Vector2(-410, -222), new Color(0.08f, 0.09f, 0.12f, 0.6f), 12, 1);
        UIStyle.Label(chat.Transform, "ChatLine", "World: welcome to town!", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, 280, 6).Alignment = UILabelAlignment.Left;
        hud.chatView = chat;
        return go;
    }

    /// <summary>
    /// Makes one currency pill and returns only its value label, the part whose text changes. The
    /// dot spans x -54 to -30 and the value box -28 to 52, so they stay apart inside the pill's 60
    /// either side.
    /// </summary>
    private static UILabel Currency(Transform parent, string name, Vector2 at, Color color)
    {
        var pill = UIStyle.Box(parent, name + "Pill", 120, 36, at, new Color(0.08f, 0.09f, 0.12f, 0.78f), 18, 2);
        UIStyle.Box(pill.Transform, "Dot", 24, 24, new Vector2(-42, 0), color, 12, 4);
        var l = UIStyle.Label(pill.Transform, "Value", "0", UIStyle.BodySize, UIStyle.Text, new Vector2(12, 0), 80, 6);
        // A large amount shrinks within the 80-wide box rather than running over the dot.
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = l.FontSize + 8;
        return l;
    }

    /// <summary>
    /// Makes one grid cell: the button, its caption, the click handlers and the notice dot. The
    /// same type goes to both SystemButton and SystemInform, so the dot reports on the feature the
    /// button stands for.
    /// </summary>
    private static void MenuButton(Transform grid, int index, SystemType type, string caption, string glyph)
    {
        // Names sort the grid: the index keeps the intended order.
        var b = UIStyle.Button(grid, index.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " " + type, glyph, 70, 60,
            Vector2.Zero, UIStyle.SurfaceRaised, 4);
        // The button's own caption is the glyph, enlarged here; the feature's name is a separate
        // label at y -40, below the button's lower edge at -30.
        var captionLabel = UIStyle.Caption(b);
        if (captionLabel != null) { captionLabel.FontSize = UIStyle.TitleSize; captionLabel.Color = UIStyle.Gold; }
        UIStyle.Label(b.Transform, "Name", caption, UIStyle.SmallSize - 2, UIStyle.Text, new Vector2(0, -40), 0, 6);
        var sb = b.GameObject.AddComponent<SystemButton>();
        sb.systemType = type;
        b.onClick.Add(sb.OnClick);
        // The click list holds two handlers, the SystemButton's first and then the LockButton's
        // with its 0.5 s lockTime.
        var lb = b.GameObject.AddComponent<LockButton>();
        lb.lockTime = 0.5f;
        b.onClick.Add(lb.OnClick);
        // SystemInform goes on this holder and the dot is a child, so switching the dot off leaves
        // the component's own object active and able to switch it on again.
        var dotGo = new GameObject("Inform", b.Transform) { Layer = UILayers.UI };
        var dot = UIStyle.Box(dotGo.Transform, "Dot", 16, 16, new Vector2(30, 26), UIStyle.Bad, 8, 8);
        var inform = dotGo.AddComponent<SystemInform>();
        inform.systemInformType = type;
        inform.systemInformIcon = dot;
    }

    /// <summary>
    /// Makes one shortcut with a lock badge over its upper right corner: centred at (50, 14) and 30
    /// across, the badge sticks out 5 to the right and 6 above the 120 by 46 button.
    /// </summary>
    private static void PlaceButton(Transform bar, SystemType type, string caption, Vector2 at)
    {
        var b = UIStyle.Button(bar, "Jump " + type, caption, 120, 46, at, new Color(0.22f, 0.36f, 0.62f), 4);
        // A padlock drawn from two boxes: the shackle behind, the body in front.
        var badge = UIStyle.Box(b.Transform, "Lock", 30, 30, new Vector2(50, 14), new Color(0.12f, 0.12f, 0.15f, 0.95f), 15, 8);
        UIStyle.Box(badge.Transform, "Shackle", 12, 14, new Vector2(0, 4), UIStyle.Warn, 6, 9);
        // The hole has the badge's dark colour and sits over the shackle, leaving a rim 3 wide.
        // The body then covers y -10 to 2 and hides the shackle's lower end, so the rising last
        // numbers 9, 10, 11 must keep this order.
        UIStyle.Box(badge.Transform, "Hole", 6, 8, new Vector2(0, 4), new Color(0.12f, 0.12f, 0.15f), 3, 10);
        UIStyle.Box(badge.Transform, "Body", 18, 12, new Vector2(0, -4), UIStyle.Warn, 3, 11);
        // No click handler is added here: the TownJumpButton is given the button and the badge to
        // work with.
        var j = b.GameObject.AddComponent<TownJumpButton>();
        j.systemType = type;
        j.button = b;
        j.lockBadge = badge;
    }

    /// <summary>
    /// Makes a square arrow button whose caption is the glyph. The name under it is added by Build
    /// as a child at y -45, clear of the lower edge at -32.
    /// </summary>
    private static UIButton Arrow(Transform parent, string name, string glyph, Vector2 at)
    {
        var b = UIStyle.Button(parent, name, glyph, 64, 64, at, new Color(0.96f, 0.66f, 0.26f, 0.92f), 4);
        var l = UIStyle.Caption(b);
        if (l != null) l.FontSize = UIStyle.TitleSize;
        return b;
    }
}
