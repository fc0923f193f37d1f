using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Town;

public sealed partial class MainScenePanel
{
    /// <summary>The menu features of the HUD's button grid (shown only once unlocked), in grid order.</summary>
    public static readonly (SystemType Type, string Caption, string Glyph)[] MenuButtons =
    [
        (SystemType.Character, "Heroes", "H"), (SystemType.Bag, "Bag", "B"), (SystemType.Equip, "Equip", "E"),
        (SystemType.Mail, "Mail", "M"), (SystemType.Sign, "Sign-in", "S"), (SystemType.DailyTask, "Tasks", "T"),
        (SystemType.Lottery, "Summon", "✦"), (SystemType.Gang, "Guild", "G"), (SystemType.Ranking, "Ranks", "R"),
        (SystemType.Chat, "Chat", "C"), (SystemType.RewardAd, "Free gift", "▶"),
    ];

    /// <summary>The town places the HUD's shortcut bar jumps to.</summary>
    public static readonly (SystemType Type, string Caption)[] PlaceButtons =
    [
        (SystemType.Levels, "Campaign"), (SystemType.Arena, "Arena"), (SystemType.Butterfly, "Butterfly"),
        (SystemType.MemoryRoad, "Memory Road"), (SystemType.TopArena, "Top Arena"), (SystemType.Escort, "Escort"),
    ];

    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.MainPanel), 5);
        var occ = go.AddComponent<OpenClosePanel>();
        occ.panelType = PanelType.MainPanel;
        occ.panelGroup = PanelGroup.Main;
        var hud = go.AddComponent<MainScenePanel>();
        var t = go.Transform;

        // Player card, top left: the round badge, then name over level and VIP, all clear of the badge.
        var card = UIStyle.Card(t, "PlayerCard", CARD_W, 76, Vector2.Zero, 2);
        HudAnchor.Pin(card.GameObject, HudAnchor.Edge.Left, new Vector2(MARGIN + CARD_W / 2, TOP_Y - 14));
        const float textLeft = -CARD_W / 2 + 10 + 60 + 12;
        var face = UIStyle.Box(card.Transform, "Face", 60, 60, new Vector2(-CARD_W / 2 + 10 + 30, 0), UIStyle.Accent, 30, 6);
        UIStyle.Label(face.Transform, "Glyph", "★", UIStyle.TitleSize, UIStyle.Text, Vector2.Zero, 0, 8);
        hud.labName = UIStyle.Label(card.Transform, "Name", "", UIStyle.BodySize, UIStyle.Text, new Vector2(textLeft + 85, 14), 170, 8);
        hud.labName.Alignment = UILabelAlignment.Left;
        hud.labName.Overflow = UILabelOverflow.ShrinkContent;
        hud.labName.Height = hud.labName.FontSize + 8;
        hud.labLevel = UIStyle.Label(card.Transform, "Level", "Lv 1", UIStyle.BodySize, UIStyle.Gold, new Vector2(textLeft + 36, -16), 72, 8);
        hud.labLevel.Alignment = UILabelAlignment.Left;
        hud.labLevel.Overflow = UILabelOverflow.ShrinkContent;
        hud.labLevel.Height = hud.labLevel.FontSize + 8;
        hud.labVip = UIStyle.Label(card.Transform, "Vip", "VIP 0", UIStyle.SmallSize, UIStyle.Warn, new Vector2(textLeft + 84 + 40, -16), 80, 8);
        hud.labVip.Alignment = UILabelAlignment.Left;
        hud.labVip.Overflow = UILabelOverflow.ShrinkContent;
        hud.labVip.Height = hud.labVip.FontSize + 8;

        // Currencies, top right.
        hud.labGold = Currency(t, "Gold", 2, UIStyle.Gold);
        hud.labSoul = Currency(t, "Soul", 1, new Color(0.55f, 0.78f, 1f));
        hud.labHealth = Currency(t, "Health", 0, UIStyle.Good);

        // A box's alpha carries into the text on it, so the backs with text stay nearly opaque.

        // Where the camera is: the one title of the place, top centre; on a narrow screen it moves under the
        // player card, where the currencies can't crowd it.
        var place = UIStyle.Box(t, "PlacePlate", PLACE_W, 36, Vector2.Zero, new Color(0.08f, 0.09f, 0.12f, 0.9f), 18, 2);
        var placeAnchor = HudAnchor.Pin(place.GameObject, HudAnchor.Edge.Centre, new Vector2(0, TOP_Y));
        // Centred, it needs room to either side for the wider of the card and the currency row.
        placeAnchor.narrowBelow = 2 * (Math.Max(MARGIN + CARD_W, MARGIN + 3 * PILL_W + 2 * PILL_GAP) + 12 + PLACE_W / 2f);
        placeAnchor.narrowEdge = HudAnchor.Edge.Left;
        placeAnchor.narrowOffset = new Vector2(MARGIN + PLACE_W / 2, TOP_Y - 14 - 38 - 28);
        placeAnchor.Apply();
        hud.labPlace = UIStyle.Label(place.Transform, "Place", "Home Square", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, PLACE_W - 24, 6);
        hud.labPlace.Overflow = UILabelOverflow.ShrinkContent;
        hud.labPlace.Height = hud.labPlace.FontSize + 8;

        // Feature buttons in rows under the currencies, right-aligned, above the houses' roofs; the grid
        // closes up around the hidden (locked) ones. Each tile carries its own caption, readable over any scene.
        var gridGo = new GameObject("SystemGrid", t) { Layer = UILayers.UI };
        HudAnchor.Pin(gridGo, HudAnchor.Edge.Right, new Vector2(-MARGIN - TILE / 2, TOP_Y - 17 - 8 - TILE / 2));
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.maxPerLine = 5;
        grid.cellWidth = TILE + 8;
        grid.cellHeight = TILE + 8;
        grid.pivot = UIPivot.TopRight;
        for (int i = 0; i < MenuButtons.Length; i++)
        {
            var (type, caption, glyph) = MenuButtons[i];
            MenuButton(gridGo.Transform, i, type, caption, glyph);
        }
        var gridPanel = go.AddComponent<SystemGridPanel>();
        gridPanel.systemGrid = grid;

        // Shortcut bar to the town's places, bottom left.
        const int barW = 12 + 6 * 126;
        var bar = UIStyle.Box(t, "PlaceBar", barW, 62, Vector2.Zero, new Color(0.08f, 0.09f, 0.12f, 0.92f), 18, 1);
        HudAnchor.Pin(bar.GameObject, HudAnchor.Edge.Left, new Vector2(MARGIN + barW / 2, -320 + MARGIN + 31));
        for (int i = 0; i < PlaceButtons.Length; i++)
        {
            var (type, caption) = PlaceButtons[i];
            PlaceButton(bar.Transform, type, caption, new Vector2(-barW / 2 + 6 + 63 + i * 126, 0));
        }

        // Arrows between the squares and into the campaign, each near its own edge, above the chat line.
        hud.preBtn = Arrow(t, "PreButton", "◀");
        HudAnchor.Pin(hud.preBtn.GameObject, HudAnchor.Edge.Left, new Vector2(MARGIN + 48, ARROW_Y));
        hud.nextBtn = Arrow(t, "NextButton", "▶");
        HudAnchor.Pin(hud.nextBtn.GameObject, HudAnchor.Edge.Right, new Vector2(-MARGIN - 48, ARROW_Y));
        hud.labRaise = ArrowCaption(hud.preBtn, "LabRaise", "Home");
        // The captions sit under the arrow they name, so hiding the arrow hides them too.
        hud.labFight = ArrowCaption(hud.nextBtn, "LabFight", "To battle");
        hud.labStory = ArrowCaption(hud.nextBtn, "LabStory", "Campaign");

        // Chat preview strip, just above the shortcut bar.
        var chat = UIStyle.Box(t, "ChatView", 320, 36, Vector2.Zero, new Color(0.08f, 0.09f, 0.12f, 0.88f), 12, 1);
        HudAnchor.Pin(chat.GameObject, HudAnchor.Edge.Left, new Vector2(MARGIN + 160, -320 + MARGIN + 62 + 8 + 18));
        var chatLine = UIStyle.Label(chat.Transform, "ChatLine", "World: welcome to town!", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 296, 6);
        chatLine.Alignment = UILabelAlignment.Left;
        chatLine.Overflow = UILabelOverflow.ShrinkContent;
        chatLine.Height = chatLine.FontSize + 8;
        hud.chatView = chat;
        return go;
    }

    private const int MARGIN = 10, CARD_W = 270, PLACE_W = 240, PILL_W = 104, PILL_GAP = 8, TILE = 64;
    private const float TOP_Y = 290, ARROW_Y = -120;

    /// <summary>A currency pill; <paramref name="fromRight"/> counts the pills from the right edge.</summary>
    private static UILabel Currency(Transform parent, string name, int fromRight, Color color)
    {
        var pill = UIStyle.Box(parent, name + "Pill", PILL_W, 34, Vector2.Zero, new Color(0.08f, 0.09f, 0.12f, 0.9f), 17, 2);
        HudAnchor.Pin(pill.GameObject, HudAnchor.Edge.Right, new Vector2(-MARGIN - PILL_W / 2 - fromRight * (PILL_W + PILL_GAP), TOP_Y));
        UIStyle.Box(pill.Transform, "Dot", 22, 22, new Vector2(-PILL_W / 2 + 6 + 11, 0), color, 11, 4);
        var l = UIStyle.Label(pill.Transform, "Value", "0", UIStyle.BodySize, UIStyle.Text, new Vector2(12, 0), PILL_W - 40, 6);
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = l.FontSize + 8;
        return l;
    }

    private static void MenuButton(Transform grid, int index, SystemType type, string caption, string glyph)
    {
        // Names sort the grid: the index keeps the intended order.
        var b = UIStyle.Button(grid, index.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " " + type, glyph, TILE, TILE,
            Vector2.Zero, new Color(0.16f, 0.18f, 0.24f, 0.94f), 4);
        var captionLabel = UIStyle.Caption(b);
        if (captionLabel != null)
        {
            captionLabel.FontSize = UIStyle.TitleSize;
            captionLabel.Color = UIStyle.Gold;
            captionLabel.Height = 32;
            captionLabel.Transform.LocalPosition = new Vector3(0, 9, 0);
        }
        var name = UIStyle.Label(b.Transform, "Name", caption, UIStyle.SmallSize - 3, UIStyle.Text, new Vector2(0, -19), TILE - 6, 6);
        name.Overflow = UILabelOverflow.ShrinkContent;
        name.Height = name.FontSize + 6;
        var sb = b.GameObject.AddComponent<SystemButton>();
        sb.systemType = type;
        b.onClick.Add(sb.OnClick);
        var lb = b.GameObject.AddComponent<LockButton>();
        lb.lockTime = 0.5f;
        b.onClick.Add(lb.OnClick);
        var dotGo = new GameObject("Inform", b.Transform) { Layer = UILayers.UI };
        var dot = UIStyle.Box(dotGo.Transform, "Dot", 16, 16, new Vector2(TILE / 2 - 4, TILE / 2 - 4), UIStyle.Bad, 8, 8);
        var inform = dotGo.AddComponent<SystemInform>();
        inform.systemInformType = type;
        inform.systemInformIcon = dot;
    }

    private static void PlaceButton(Transform bar, SystemType type, string caption, Vector2 at)
    {
        var b = UIStyle.Button(bar, "Jump " + type, caption, 118, 48, at, new Color(0.22f, 0.36f, 0.62f), 4);
        // The caption keeps clear of the lock badge sitting on the top-right corner.
        if (UIStyle.Caption(b) is { } label) { label.Width = 96; label.Transform.LocalPosition = new Vector3(-6, 0, 0); }
        // A padlock drawn from two boxes: the shackle behind, the body in front.
        var badge = UIStyle.Box(b.Transform, "Lock", 24, 24, new Vector2(57, 21), new Color(0.12f, 0.12f, 0.15f, 0.95f), 12, 8);
        UIStyle.Box(badge.Transform, "Shackle", 10, 12, new Vector2(0, 3), UIStyle.Warn, 5, 9);
        UIStyle.Box(badge.Transform, "Hole", 4, 6, new Vector2(0, 3), new Color(0.12f, 0.12f, 0.15f), 2, 10);
        UIStyle.Box(badge.Transform, "Body", 14, 10, new Vector2(0, -4), UIStyle.Warn, 3, 11);
        var j = b.GameObject.AddComponent<TownJumpButton>();
        j.systemType = type;
        j.button = b;
        j.lockBadge = badge;
    }

    private static UIButton Arrow(Transform parent, string name, string glyph)
    {
        var b = UIStyle.Button(parent, name, glyph, 64, 64, Vector2.Zero, new Color(0.96f, 0.66f, 0.26f, 0.95f), 4);
        var l = UIStyle.Caption(b);
        if (l != null) l.FontSize = UIStyle.TitleSize;
        return b;
    }

    /// <summary>A caption on a dark tag under an arrow, readable over the road and the grass.</summary>
    private static UIWidget ArrowCaption(UIButton arrow, string name, string text)
    {
        var tag = UIStyle.Box(arrow.Transform, name, 96, 24, new Vector2(0, -46), new Color(0.08f, 0.09f, 0.12f, 0.9f), 12, 5);
        UIStyle.Label(tag.Transform, "Text", text, UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 88, 6).Overflow = UILabelOverflow.ShrinkContent;
        return tag;
    }
}
