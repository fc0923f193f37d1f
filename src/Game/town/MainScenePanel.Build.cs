using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Town;

public sealed partial class MainScenePanel
{
    /// <summary>
    /// The menu features of the HUD's button grid (shown only once unlocked), in grid order: the tiles declared on
    /// their panel classes with a caption (<see cref="TownTileAttribute"/>).
    /// </summary>
    public static IReadOnlyList<(SystemType Type, string Caption)> MenuButtons => TownTiles.MenuButtons;

    /// <summary>The recharge events, in their own row under the player card (the feature grid is full), in row order.</summary>
    public static readonly ImmutableArray<(SystemType Type, string Caption, Game.Events.Camp.CampEntranceType Entrance)> RechargeButtons =
    [
        (SystemType.FirstTimeRecharge, "1st Top-up", Game.Events.Camp.CampEntranceType.None),
        (SystemType.ChargeActivity, "Launch Offers", Game.Events.Camp.CampEntranceType.None),
        (SystemType.Camp, "Top-up Days", Game.Events.Camp.CampEntranceType.newContinueChargeDay),
        (SystemType.Camp, "Red Packets", Game.Events.Camp.CampEntranceType.HongBao),
        (SystemType.RebatePlan, "Rebates", Game.Events.Camp.CampEntranceType.rechargeWelfare),
        (SystemType.RechargeRank, "Top-up Rank", Game.Events.Camp.CampEntranceType.None),
        (SystemType.Camp, "Flash Deals", Game.Events.Camp.CampEntranceType.LimitCharge),
        (SystemType.Camp, "Top-up Deals", Game.Events.Camp.CampEntranceType.RechargeLimit),
        (SystemType.Camp, "Daily Gold", Game.Events.Camp.CampEntranceType.RechargeDaysGold),
        (SystemType.NewRebatePlan, "Welfare", Game.Events.Camp.CampEntranceType.rechargeWelfare),
    ];

    /// <summary>Recharge event buttons on one line of the offers drawer.</summary>
    public const int RECHARGE_PER_LINE = 5;

    /// <summary>Feature tiles on one line of the features drawer.</summary>
    public const int FEATURES_PER_LINE = 8;

    /// <summary>The campaign entrances of the button grid, after the menu features (each shown while its entrance has campaigns).</summary>
    public static readonly ImmutableArray<(Game.Events.Camp.CampEntranceType Entrance, string Caption)> CampButtons =
    [
        (Game.Events.Camp.CampEntranceType.Normal, "Events"), (Game.Events.Camp.CampEntranceType.OldPlayer, "Welcome"),
        (Game.Events.Camp.CampEntranceType.Crush, "Match-3"),
    ];

    /// <summary>The town places the HUD's shortcut bar jumps to.</summary>
    public static readonly ImmutableArray<(SystemType Type, string Caption)> PlaceButtons =
    [
        (SystemType.Levels, "Campaign"), (SystemType.Arena, "Arena"), (SystemType.Butterfly, "Butterfly"),
        (SystemType.MemoryRoad, "Memory Road"), (SystemType.TopArena, "Top Arena"), (SystemType.Escort, "Escort"),
        (SystemType.Warriors, "Warriors"),
    ];

    /// <summary>
    /// Builds the HUD, each piece pinned to the screen edge it belongs to: the player card top left, the place
    /// title top centre (under the card on a narrow screen), the currencies and under them the feature grid top
    /// right, the shortcut bar and the chat line over it bottom left, and the two arrows at the middle of the sides.
    /// </summary>
    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.MainPanel), 5);
        var occ = go.AddComponent<OpenClosePanel>();
        occ.panelType = PanelType.MainPanel;
        occ.panelGroup = PanelGroup.Main;
        var hud = go.AddComponent<MainScenePanel>();
        var t = go.Transform;

        // Player card: the round badge, then name over level and VIP, all clear of the badge.
        var card = UIStyle.Card(t, "PlayerCard", CARD_W, CARD_H, Vector2.Zero, 2);
        UIAnchor.Pin(card, UIPivot.TopLeft, new Vector2(MARGIN, -CARD_TOP));
        var cardBox = UIBox.Of(card).Inset(10, 6, 10, 4 + EXP_H);
        var face = UIStyle.Box(card.Transform, "Face", cardBox.LeftStrip(60).Sub(60, 60), UIStyle.Accent, 30, 6);
        // A level gained bursts over the badge.
        var burst = face.GameObject.AddComponent<OneTimeEffect>();
        burst.effect = LEVEL_UP_EFFECT;
        burst.isFollowParent = true;
        face.GameObject.AddComponent<MainSceneEventTrigger>().onLevelUp.Add(burst.ForcePlayEffect);
        UIStyle.Label(face.Transform, "Glyph", "★", UIStyle.TitleSize, UIStyle.Text, Vector2.Zero, 0, 8);
        var lines = cardBox.Inset(60 + 12, 0, 0, 0).Rows(2);
        var labName = FittedLabel(card.Transform, "Name", "", UIStyle.BodySize, UIStyle.Text, lines[0].LeftStrip(170));
        var facts = UIStack.Across(lines[1], spacing: 12);
        var labLevel = FittedLabel(card.Transform, "Level", "Lv 1", UIStyle.BodySize, UIStyle.Gold, facts.Next(72));
        var labVip = FittedLabel(card.Transform, "Vip", "VIP 0", UIStyle.SmallSize, UIStyle.Warn, facts.Next(80));
        // The experience of the level, a thin bar along the card's foot with its figures over it.
        var expRow = UIBox.Of(card).BottomStrip(EXP_H + 4).Inset(10, 0, 10, 4);
        var expBox = expRow.LeftStrip(expRow.Width - 84);
        var labPower = FittedLabel(card.Transform, "Power", "", UIStyle.SmallSize - 2, UIStyle.Gold, expRow.RightStrip(80).Inset(0, -4), UILabelAlignment.Right, 9);
        var expTrack = UIStyle.Box(card.Transform, "ExpTrack", expBox, UIStyle.SurfaceRaised, 4, 3);
        var expBar = UIStyle.Box(card.Transform, "ExpBar", expBox, UIStyle.Good, 4, 4);
        expBar.Filled = true;
        expTrack.RaycastTarget = expBar.RaycastTarget = false;
        var labExp = UIStyle.Edged(FittedLabel(card.Transform, "Exp", "", UIStyle.SmallSize - 2, UIStyle.Text, expBox.Inset(0, -3), UILabelAlignment.Center, 9));
        // The campaign's fighter over the badge once one is chosen.
        var head = Game.Player.CharacterHeadIcon.Create(face.Transform, "Head", 56, Vector2.Zero, depth: 9);
        head.GameObject.SetActive(false);
        var info = card.GameObject.AddComponent<Game.Player.MainPlayerInfo>();
        (info.labPower, info.labLevel, info.labVip, info.labPlayerName, info.expProgressBar, info.headIcon, info.labExp) = (labPower, labLevel, labVip, labName, expBar, head, labExp);
        info.levelUpEffect = burst;
        // A tap on the VIP level opens the VIP panel.
        var vipTap = labVip.GameObject.AddComponent<UIButton>();
        // A button's darker hover would dim the label's own text on the dark card below what reads.
        vipTap.Hover = vipTap.Pressed = Color.White;
        vipTap.onClick.Add(info.OpenVipPanel);
        ClickSoundPlayer.On(labVip.GameObject, "ui_tap");
        // The running blessings in a row beside the card, each tapping open its tips.
        Game.Battle.Skills.TimeLimitBuffPanel.Attach(card.Transform, new Vector2(CARD_W / 2f + 10 + Game.Battle.Skills.TimeLimitBuff.SIZE / 2f, 0f));
        // The held cards in a row under the blessings.
        Game.Economy.MonthCardPanel.Attach(card.Transform, new Vector2(CARD_W / 2f + 10 + Game.Economy.MonthCardPanel.SIZE / 2f, -CARD_H / 2f - 4 - Game.Economy.MonthCardPanel.SIZE / 2f));

        // Currencies, top right, each pill as wide as its figures.
        var pills = go.AddComponent<CurrencyPills>();
        var labHealth = Currency(t, "Health", pills, Game.Player.PlayerAttributeType.Health);
        var labSoul = Currency(t, "Soul", pills, Game.Player.PlayerAttributeType.Soul);
        var labGold = Currency(t, "Gold", pills, Game.Player.PlayerAttributeType.Gold);
        // A tap on the energy shows when it comes back.
        var energyTip = labHealth.Transform.Parent!.GameObject.AddComponent<UIButton>();
        energyTip.onClick.Add(info.ShowEnergyTip);

        // The settings, a round gear button left of the currencies.
        var settings = UIStyle.Button(t, "SettingsButton", "", PILL_H + 4, PILL_H + 4, Vector2.Zero, HudBack, 2);
        pills.Gear = settings.GameObject.GetComponent<UIWidget>()!;
        pills.CentreHalfWidth = PLACE_W / 2f;
        pills.Lay();
        UIStyle.Caption(settings)?.GameObject.SetActive(false);
        GameIcons.Add(settings.Transform, "Icon", GameIcons.Feature(SystemType.GameSetting), PILL_H - 6, Vector2.Zero, 4);
        settings.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.GameSettingPanel));
        ClickSoundPlayer.On(settings.GameObject, "ui_tap");


        // Where the camera is: the one title of the place, top centre, between the player card and the currencies
        // (the screen is never narrower than they need).
        var place = UIStyle.Box(t, "PlacePlate", PLACE_W, 36, Vector2.Zero, HudBack, 18, 2);
        UIAnchor.Pin(place, UIPivot.Top, new Vector2(0, -PILL_TOP));
        var labPlace = FittedLabel(place.Transform, "Place", "Home Square", UIStyle.BodySize, UIStyle.Text, UIBox.Of(place).Inset(12, 0), UILabelAlignment.Center, 6);

        // The feature tiles and the offers each wait in a drawer behind one button in a row under the currencies,
        // so nothing stands over the houses and the name plates; a drawer opens on a click and closes on a click
        // outside it, the back key or a tile chosen. The grids' origins are the centres of their top-right tiles.
        var (menuDrawer, gridGo, grid) = Drawer(t, "Menu", "Features", 0, FEATURES_PER_LINE, TILE + 6);
        for (int i = 0; i < MenuButtons.Count; i++)
        {
            var (type, caption) = MenuButtons[i];
            MenuButton(gridGo.Transform, i, type, caption, depth: TownDrawer.DEPTH);
        }
        for (int i = 0; i < CampButtons.Length; i++)
        {
            var (entrance, caption) = CampButtons[i];
            MenuButton(gridGo.Transform, MenuButtons.Count + i, SystemType.Camp, caption, entrance, TownDrawer.DEPTH);
        }
        var (offerDrawer, rechargeGo, rechargeGrid) = Drawer(t, "Offers", "Offers", 1, RECHARGE_PER_LINE, TILE + 8);
        for (int i = 0; i < RechargeButtons.Length; i++)
        {
            var (type, caption, entrance) = RechargeButtons[i];
            MenuButton(rechargeGo.Transform, i, type, caption, entrance, TownDrawer.DEPTH);
        }
        hud._controlIcon = rechargeGo.AddComponent<MainControlIcon>();
        hud._controlIcon.uiGrid = rechargeGrid;
        SystemGridPanel.Attach(go, grid, rechargeGrid);
        menuDrawer();
        offerDrawer();

        // Shortcut bar to the town's places, bottom left: one button a column, narrow enough for a 5:4 screen.
        int barW = 2 * 10 + PlaceButtons.Length * PLACE_BUTTON_W + (PlaceButtons.Length - 1) * PLACE_GAP;
        var bar = UIStyle.Box(t, "PlaceBar", barW, BAR_H, Vector2.Zero, new Color(0.08f, 0.09f, 0.12f, 0.92f), 18, 1);
        UIAnchor.Pin(bar, UIPivot.BottomLeft, new Vector2(MARGIN, MARGIN));
        var places = UIBox.Of(bar).Inset(10, 0).Columns(PlaceButtons.Length, PLACE_GAP);
        for (int i = 0; i < PlaceButtons.Length; i++)
        {
            var (type, caption) = PlaceButtons[i];
            PlaceButton(bar.Transform, type, caption, places[i].Sub(PLACE_BUTTON_W, 48));
        }
        // The widgets the tutorials point at.
        go.AddComponent<Game.Guide.SpecTransformList>().Add("Campaign", bar.Transform.Find("Jump " + SystemType.Levels)?.GameObject.GetComponent<UIButton>())
            .Add("Heroes", gridGo.Transform.FindDeep("00 " + SystemType.Character)?.GameObject.GetComponent<UIButton>());
        Game.Guide.GuidePanels.AttachTownEntrances(t);

        // Arrows between the squares and into the campaign, each near its own edge, above the chat line. The one onwards
        // stands in the bottom corner, on the grass under the road, where no NPC stands at any window shape.
        var preBtn = Arrow(t, "PreButton", "◀");
        UIAnchor.Pin(preBtn.GetComponent<UIWidget>()!, UIPivot.Left, new Vector2(MARGIN + 16, ARROW_Y));
        var nextBtn = Arrow(t, "NextButton", "▶");
        UIAnchor.Pin(nextBtn.GetComponent<UIWidget>()!, UIPivot.BottomRight, new Vector2(-MARGIN - 16, MARGIN + 26));
        var labRaise = ArrowCaption(preBtn, "LabRaise", "Home");
        // The captions sit under the arrow they name, so hiding the arrow hides them too.
        var labFight = ArrowCaption(nextBtn, "LabFight", "To battle");
        var labStory = ArrowCaption(nextBtn, "LabStory", "Campaign");

        // Chat preview strip, just above the shortcut bar.
        var chat = UIStyle.Box(t, "ChatView", 320, 36, Vector2.Zero, new Color(0.08f, 0.09f, 0.12f, 0.88f), 12, 1);
        chat.RaycastTarget = true;
        UIAnchor.Pin(chat, UIPivot.BottomLeft, new Vector2(MARGIN, MARGIN + BAR_H + 8));
        hud._chatPreview = Game.Social.Chat.MainSceneChatPreview.Attach(chat);
        // The marquee runs under the place title.
        hud._marquee = Game.Social.Chat.AnnounceRollingPanel.Attach(t, Vector2.Zero);
        UIAnchor.Pin(hud._marquee.GameObject, UIPivot.Top, new Vector2(0, -(PILL_TOP + PILL_H + 14)));

        hud._w = new Widgets(preBtn, nextBtn, labRaise, labFight, labStory, chat,
            labName, labLevel, labVip, labGold, labSoul, labHealth, labPlace, settings);
        return go;
    }

    public const string LEVEL_UP_EFFECT = "LevelUpBurst";
    private const int MARGIN = 10, CARD_W = 270, CARD_H = 84, EXP_H = 14, PLACE_W = 240, PILL_H = 34, TILE = 62;
    private const int PLACE_BUTTON_W = 100, PLACE_GAP = 6, BAR_H = 62;
    // Room under the player card for the download icon.
    private const int RECHARGE_ROW_GAP = 64;
    // Distances from the top edge: the card's top, and the top of the row of pills and the place title.
    private const float CARD_TOP = 6, PILL_TOP = 13, ARROW_Y = -120;
    private static readonly Color HudBack = new(0.08f, 0.09f, 0.12f, 0.9f);
    private const int TILE_NAME = UIStyle.SmallSize - 2;

    /// <summary>A one-line label filling the cell, its text shrunk to fit.</summary>
    private static UILabel FittedLabel(Transform parent, string name, string text, int size, Color color, UIBox cell,
        UILabelAlignment alignment = UILabelAlignment.Left, int depth = 8)
    {
        var l = UIStyle.Label(parent, name, text, size, color, cell.Center, (int)cell.Width, depth);
        l.Alignment = alignment;
        l.Overflow = UILabelOverflow.ShrinkContent;
        l.Height = l.FontSize + 8;
        return l;
    }

    /// <summary>
    /// A currency pill showing one profile value after its icon, with an add button at its right end; the row lays the
    /// pills out from the right edge in the order they are added, each as wide as its figures.
    /// </summary>
    private static UILabel Currency(Transform parent, string name, CurrencyPills row, Game.Player.PlayerAttributeType type)
    {
        var pill = UIStyle.Box(parent, name + "Pill", CurrencyPills.LEAST_WIDTH, PILL_H, Vector2.Zero, HudBack, 17, 2);
        pill.RaycastTarget = true;
        var icon = GameIcons.Add(pill.Transform, "Icon", GameIcons.Currency(name), 26, Vector2.Zero, 4);
        var add = UIStyle.Button(pill.Transform, "Add", "+", CurrencyPills.ADD, CurrencyPills.ADD, Vector2.Zero, UIStyle.SurfaceRaised, 4);
        if (UIStyle.Caption(add) is { } plus)
        {
            plus.Width = plus.Height = CurrencyPills.ADD - 2;
            plus.FontSize = UIStyle.BodySize;
        }
        // One line, as wide as the figures: the row widens the pill to it.
        var value = UIStyle.Label(pill.Transform, "Value", "0", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 6);
        row.Add(pill, icon, value, add.GetComponent<UIWidget>()!);
        var item = pill.GameObject.AddComponent<Game.Player.PlayerAttributeItem>();
        (item.lab, item.btn, item.attributeType) = (value, add, type);
        return value;
    }

    /// <summary>
    /// A drawer's button, <paramref name="fromRight"/> places from the right in the row under the currencies, and its
    /// shut content: the click-catcher over the whole screen, the card and the grid the tiles go in. The returned
    /// action makes the drawer once its tiles are in.
    /// </summary>
    private static (Action Finish, GameObject GridGo, UIGrid Grid) Drawer(Transform t, string name, string title, int fromRight, int perLine, int cell)
    {
        var holder = new GameObject(name + "Drawer", t) { Layer = UILayers.UI };
        // The button stands over its open drawer's click-catcher: a second click on it shuts the drawer, a click on the
        // other drawer's button switches to it.
        const int top = TownDrawer.DEPTH + 10;
        var toggle = UIStyle.Button(holder.Transform, name + "Button", "", TILE, TILE, Vector2.Zero, new Color(0.16f, 0.18f, 0.24f, 0.94f), top);
        UIAnchor.Pin(toggle.GameObject.GetComponent<UIWidget>()!, UIPivot.TopRight, new Vector2(-MARGIN - fromRight * (TILE + 8), -(PILL_TOP + PILL_H + 8)));
        toggle.GameObject.AddComponent<PlateKeepOut>();
        ClickSoundPlayer.On(toggle.GameObject, "ui_tap");
        UIStyle.Caption(toggle)?.GameObject.SetActive(false);
        var tile = UIBox.Centered(TILE, TILE);
        var iconBox = tile.Inset(0, 3, 0, 21);
        if (name == "Menu")
        {
            // Three bars: the drawer of every feature.
            for (int i = 0; i < 3; i++)
                UIStyle.Box(toggle.Transform, "Bar" + i, UIBox.Centered(26, 4, iconBox.Center + new Vector2(0, 9 - 9 * i)), UIStyle.Text, 2, top + 1).RaycastTarget = false;
        }
        else GameIcons.Add(toggle.Transform, "Icon", GameIcons.Feature(SystemType.ChargeActivity), (int)iconBox.Height, iconBox.Center, top + 1);
        var label = UIStyle.Label(toggle.Transform, "Name", name, TILE_NAME, UIStyle.Text, tile.BottomStrip(22).Inset(3, 0, 3, 2).Center, TILE - 6, top + 2);
        label.Overflow = UILabelOverflow.ShrinkContent;
        label.Height = label.FontSize + 6;
        var dot = UIStyle.Box(toggle.Transform, "Dot", tile.Inset(-4).Sub(16, 16, UIPivot.TopRight), UIStyle.Bad, 8, top + 4);
        dot.GameObject.SetActive(false);

        // The content hangs from the row's right end, under the buttons.
        var content = new GameObject(name + "Content", holder.Transform) { Layer = UILayers.UI };
        UIAnchor.Pin(content, UIPivot.TopRight, new Vector2(-MARGIN, -(PILL_TOP + PILL_H + 8 + TILE + 6)));
        var catcher = UIStyle.Box(content.Transform, "Outside", 4000, 4000, Vector2.Zero, new Color(0f, 0f, 0f, 0.01f), 0, TownDrawer.DEPTH);
        catcher.RaycastTarget = true;
        const int pad = 10, head = 30;
        var card = UIStyle.Card(content.Transform, "Card", TILE, TILE, Vector2.Zero, TownDrawer.DEPTH + 1);
        card.RaycastTarget = true;
        var caption = UIStyle.Label(card.Transform, "Title", title, UIStyle.BodySize, UIStyle.Gold, Vector2.Zero, 0, TownDrawer.DEPTH + 2);
        caption.Font = Engine.Graphics.Font.Title;
        var gridGo = new GameObject(name == "Menu" ? "SystemGrid" : "RechargeGrid", content.Transform) { Layer = UILayers.UI };
        gridGo.Transform.LocalPosition = new Vector3(-pad - cell / 2f, -pad - head - cell / 2f, 0f);
        var grid = gridGo.AddComponent<UIGrid>();
        // No keep-out on the open drawer: its card covers the plates under it as it covers their figures, and a plate
        // pushed below the card would stand on the road, away from its figure.
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.maxPerLine = perLine;
        grid.cellWidth = cell;
        grid.cellHeight = cell;
        grid.pivot = UIPivot.TopRight;
        caption.Alignment = UILabelAlignment.Left;
        caption.Height = caption.FontSize + 8;
        return (() => TownDrawer.Attach(holder, toggle, dot, content, catcher, card, caption, grid, Vector2.Zero, pad, head), gridGo, grid);
    }

    private static void MenuButton(Transform grid, int index, SystemType type, string caption,
        Game.Events.Camp.CampEntranceType entrance = Game.Events.Camp.CampEntranceType.None, int depth = 0)
    {
        // Names sort the grid: the index keeps the intended order.
        var b = UIStyle.Button(grid, index.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " " + type, "", TILE, TILE,
            Vector2.Zero, new Color(0.16f, 0.18f, 0.24f, 0.94f), depth + 4);
        // The feature's icon over the caption, both inside the tile.
        var tile = UIBox.Centered(TILE, TILE);
        UIStyle.Caption(b)?.GameObject.SetActive(false);
        // Room for a name of two words on two lines at the readable size.
        var nameBox = tile.BottomStrip(2 * TILE_NAME + 2).Inset(1, 0, 1, 2);
        var iconBox = tile.Inset(0, 3, 0, nameBox.Height + 2);
        GameIcons.Add(b.Transform, "Icon", GameIcons.Feature(type, entrance), (int)iconBox.Height, iconBox.Center, depth + 5);
        var name = UIStyle.Label(b.Transform, "Name", caption, TILE_NAME, UIStyle.Text, nameBox.Center, (int)nameBox.Width, depth + 6);
        name.Overflow = UILabelOverflow.ShrinkContent;
        name.KeepWords = true;
        name.Height = (int)nameBox.Height;
        var sb = b.GameObject.AddComponent<SystemButton>();
        sb.systemType = type;
        sb.campEntranceType = entrance;
        b.onClick.Add(sb.OnClick);
        var lb = b.GameObject.AddComponent<LockButton>();
        lb.lockTime = 0.5f;
        b.onClick.Add(lb.OnClick);
        ClickSoundPlayer.On(b.GameObject, "ui_tap");
        // The red dot on the tile's top-right corner.
        var dotGo = new GameObject("Inform", b.Transform) { Layer = UILayers.UI };
        var dot = UIStyle.Box(dotGo.Transform, "Dot", tile.Inset(-4).Sub(16, 16, UIPivot.TopRight), UIStyle.Bad, 8, depth + 8);
        var inform = dotGo.AddComponent<SystemInform>();
        inform.systemInformType = type;
        if (type == SystemType.Camp) inform.campEntranceType = entrance;
        // The heroes button tells of a hero to unlock or to rank up.
        if (type == SystemType.Character) inform.characterType = SystemInform.CharacterInfoType.CanUnLock | SystemInform.CharacterInfoType.CanStageUp;
        // The growth tracks tell of a step (or a search) that can be made, through the development notices.
        if (DevelopOf(type) is { } develop)
        {
            inform.systemInformType = SystemType.Develop;
            inform.developType = develop;
        }
        inform.systemInformIcon = dot;
    }

    private static SystemInform.DevelopType? DevelopOf(SystemType type) => type switch
    {
        SystemType.Knife => SystemInform.DevelopType.Knife,
        SystemType.SoulPress => SystemInform.DevelopType.SoulPress,
        SystemType.ShuLuoLing => SystemInform.DevelopType.Shuluoling,
        SystemType.SoulSkeleton => SystemInform.DevelopType.SoulSkeleton,
        _ => null,
    };

    private static void PlaceButton(Transform bar, SystemType type, string caption, UIBox cell)
    {
        var b = UIStyle.Button(bar, "Jump " + type, caption, cell, new Color(0.22f, 0.36f, 0.62f), 4);
        var box = UIBox.Centered(cell.Width, cell.Height);
        // The caption keeps clear of the lock badge sitting on the top-right corner, a size down to keep each name whole.
        if (UIStyle.Caption(b) is { } label)
        {
            label.FontSize = UIStyle.BodySize - 2;
            UILayout.Place(label, box.Inset(3, 0, 16, 0));
        }
        var badge = TownArt.Padlock(b.Transform, UIBox.Centered(24, 24, box.Point(UIPivot.TopRight) - new Vector2(2, 3)), 8);
        ClickSoundPlayer.On(b.GameObject, "ui_tap_low");
        TownJumpButton.Attach(b, badge, type);
    }

    private static UIButton Arrow(Transform parent, string name, string glyph)
    {
        var b = UIStyle.Button(parent, name, glyph, 64, 64, Vector2.Zero, new Color(0.96f, 0.66f, 0.26f, 0.95f), 4);
        UIStyle.Caption(b)!.FontSize = UIStyle.TitleSize;
        // The figures walk past the arrows at the sides: their plates keep clear of them.
        b.GameObject.AddComponent<PlateKeepOut>();
        return b;
    }

    /// <summary>A caption on a dark tag under an arrow, readable over the road and the grass.</summary>
    private static UIWidget ArrowCaption(UIButton arrow, string name, string text)
    {
        var tagBox = UIBox.Of(arrow.GetComponent<UIWidget>()!).Below(24, 2).Sub(96, 24);
        var tag = UIStyle.Box(arrow.Transform, name, tagBox, HudBack, 12, 5);
        UIStyle.Label(tag.Transform, "Text", text, UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 88, 6).Overflow = UILabelOverflow.ShrinkContent;
        tag.GameObject.AddComponent<PlateKeepOut>();
        return tag;
    }
}
