/*
 * Builds the summon lottery's window in code and keeps it in step with LotteryMgr, which holds the
 * prices, cool-downs and draw results. Build lays out three boxes and fills the widget fields;
 * Awake checks those fields and hooks up the buttons and manager events, so it has to run after
 * Build. Opening the panel refreshes the labels and starts following the cool-downs, and closing
 * it stops that. A button handler asks the manager to draw and shows a notice when refused; the
 * rewards arrive later through an event, which leads to the reward panel either directly or after
 * a timed effect.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Util;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Shops;

/// <summary>
/// The summon lottery's three boxes: prices, free draws and their cool-downs, the ten-fold discounts and the
/// first-draw badges; the draws go through <see cref="LotteryMgr"/>, a refused one shows its notice, and the drawn
/// rewards start the reveal (premium draws after their summoning effect, behind the input mask).
/// </summary>
[TownTile(SystemType.Lottery, Caption = "Summon", Order = 11, OpenLevel = 4, Exclusive = true, Scenes = new[] { SceneType.Home })]
[Panel(PanelType.LotteryPanel)]
public sealed class LotteryPanel : Component, IBackKeyHandler
{
    // Text ids for ShopUI.Lan and ShopUI.Format; each call also passes an English text, whose
    // placeholders must match the arguments given.
    public const int TEXT_NO_FREE = 2801, TEXT_COUNTDOWN = 2802, TEXT_FREE = 2803, TEXT_CONFIRM = 2815, TEXT_DISCOUNT = 101005, TEXT_CLOSED = 2812;
    private static readonly Color Copper = new(0.72f, 0.47f, 0.30f), Silver = new(0.62f, 0.70f, 0.80f), GoldBox = new(0.95f, 0.76f, 0.30f);

    // The widget fields are filled by Build and its helpers. Awake refuses to wire the panel if a
    // required one is null, which is why later methods use them with the null-forgiving operator.
    public UILabel? labGoldCountReward, labGoldFreeCount, labGoldCost, labGoldCostTen, labGoldTenDiscount;
    public GameObject? goldTenPreferentialObj, goldTenDiscountObj;
    public UILabel? labSoulCountReward, labSoulFreeTime, labSoulCost, labSoulCostTen, labSoulTenDiscount;
    public GameObject? soulTenPreferentialObj, soulTenDiscountObj;
    public UILabel? labSpecialCost;
    public UIButton? btnGold, btnGoldTen, btnSoul, btnSoulTen, btnSpecial;
    public GameObject? firstSoulOneSpr, otherSoulOneSpr, firstSoulTenSpr, otherSoulTenSpr;
    // How long each effect plays before the rewards show; OnLotteryReward passes these to an
    // unscaled timer, so changing the game's time scale does not stretch them.
    public float btnSoulEffectTime = 0.8f, btnSoulTenEffectTime = 1.2f, btnSpecialEffectTime = 1.2f;
    public UIRectSprite? soulEffect, soulTenEffect, specialEffect;
    public CharacterHeadIcon? goldSpecCharacterPortrait;
    public GameObject? goldSpecCharacter;
    public UIButton? btnBack, btnCopperPreview, btnSilverPreview, btnGoldPreview;

    // Pending only while a summoning effect plays: set by OnLotteryReward, cleared by
    // ShowRewardPanel and cancelled in OnDestroy.
    private TimerEvent? _effectTimer;
    private OpenClosePanel? _openClosePanel;
    private bool _isRegistGoldTime, _isRegistSoulTime;
    // Two groups of subscriptions with different lifetimes: this one lasts from Awake to
    // OnDestroy, while _cd lasts only from the start of opening to the start of closing.
    private readonly Subscriptions _subs = new();
    private readonly Subscriptions _cd = new();
    private bool _firstShown;
    // The three-column cells the boxes were laid out in. They stay unchanged after Build, because
    // SetGoldCharacterStatus measures each move from them.
    private UIBox[] _boxes = [];
    private Transform[] _boxRoots = [];

    public bool IsEffectPlaying => _effectTimer is { IsActive: true };
    private static LotteryMgr Mgr => World.Current.Lottery;

    // Creates the window and its three boxes. Each box gets its own root object, so that a whole
    // box can later be moved by shifting one transform; the widgets inside are placed by the
    // cell's coordinates in the body.
    public static GameObject Build()
    {
        var (root, view, t, body, close) = StoreUI.Window(PanelType.LotteryPanel, ShopUI.Lan(2830, "Summon"));
        var p = root.AddComponent<LotteryPanel>();
        p.btnBack = close;
        p._boxes = body.Columns(3, 18);
        p._boxRoots = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Box" + i) { Layer = UILayers.UI };
            go.Transform.SetParent(t, false);
            p._boxRoots[i] = go.Transform;
        }
        p.BuildCopper(p._boxRoots[0], p._boxes[0]);
        p.BuildSilver(p._boxRoots[1], p._boxes[1]);
        p.BuildGold(p._boxRoots[2], p._boxes[2]);
        return root;
    }

    // Draws the card, the coloured title band and the preview button shared by the boxes, and
    // returns the stack from which the caller takes its further rows, top to bottom. The order of
    // the caller's Next calls is therefore the order on screen.
    private static (UIStack Rows, UIRectSprite Card) BoxCard(Transform t, UIBox cell, string title, Color color, out UIButton preview)
    {
        var card = UIStyle.Box(t, "Card", cell, ShopUI.CardFill, 14, 3);
        var band = UIStyle.Box(t, "Band", cell.TopStrip(54), color, 14, 4);
        // The band is decoration, so it must not catch pointer input.
        band.RaycastTarget = false;
        var rows = UIStack.Down(cell.Inset(14, 10), 8);
        var head = rows.Next(36);
        // The title gives up 110 units on the right: 100 for the preview button and 10 of gap.
        StoreUI.Text(t, "Title", title, UIStyle.TitleSize - 2, UIStyle.Background, head.Inset(0, 0, 110, 0), UILabelAlignment.Left, 6);
        preview = UIStyle.Button(t, "btnPreview", ShopUI.Lan(TasrelShop.TEXT_PREVIEW, "Preview"), head.RightStrip(100), UIStyle.SurfaceRaised, 6);
        rows.Next(6);
        return (rows, card);
    }

    // A translucent glow reaching 6 units beyond the cell on each side. It starts inactive and
    // ignores the pointer; OnLotteryReward switches it on and ShowRewardPanel switches it off.
    private static UIRectSprite Effect(Transform t, string name, UIBox cell, Color color)
    {
        var e = UIStyle.Box(t, name, cell.Inset(-6), new Color(color.R, color.G, color.B, 0.55f), 18, 20);
        e.RaycastTarget = false;
        e.GameObject.SetActive(false);
        return e;
    }

    // An empty label; its text comes later from the Update methods.
    private static UILabel Line(Transform t, string name, UIBox cell, Color color, UILabelAlignment align = UILabelAlignment.Center) =>
        StoreUI.Text(t, name, "", UIStyle.BodySize, color, cell, align, 8);

    /// <summary>A draw button with its price under the caption.</summary>
    private static (UIButton Button, UILabel Cost) DrawButton(Transform t, string name, string caption, UIBox cell, Color color, string currency)
    {
        // The button is made with an empty caption of its own, because caption and price are
        // separate labels below; the built-in one is hidden at the end.
        var b = UIStyle.Button(t, name, "", cell, color, 6);
        var bt = b.Transform;
        // The children hang under the button, so they are placed in a box centred on it rather
        // than in the cell's coordinates. For a 74-high cell the inner box is 66 high, leaving 33
        // for the caption and 33 for the price.
        var inner = UIBox.Centered(cell.Width - 16, cell.Height - 8);
        var halves = UIStack.Down(inner, 0);
        StoreUI.Text(bt, "Caption", caption, UIStyle.BodySize, UIStyle.Text, halves.Next(inner.Height / 2), UILabelAlignment.Center, 8);
        var price = halves.Rest.Sub(160, inner.Height / 2);
        ShopUI.Icon(bt, "Currency", price.Sub(24, 24, UIPivot.Left), 8, currency);
        // The 30-unit inset clears the 24-wide currency icon and leaves a gap of 6.
        var cost = UIStyle.Edged(StoreUI.Text(bt, "Cost", "", UIStyle.BodySize, UIStyle.Text, price.Inset(30, 0, 0, 0), UILabelAlignment.Left, 8));
        UIStyle.Caption(b)?.GameObject.SetActive(false);
        return (b, cost);
    }

    /// <summary>A badge riding on the top edge of a button, at its left or right end.</summary>
    private static GameObject Badge(Transform t, string name, string text, UIBox button, float width, bool right, Color color)
    {
        // The badge keeps 6 units from the chosen end and straddles the top edge, 12 above and 12
        // below. With a button's right edge at 300 and a width of 110, it runs from 184 to 294.
        float left = right ? button.Right - width - 6 : button.Left + 6;
        return StoreUI.Tag(t, name, text, new UIBox(left, button.Top - 12, left + width, button.Top + 12), color, 14).GameObject;
    }

    /// <summary>The box itself: its chest's picture.</summary>
    private static void Chest(Transform t, UIBox cell, string picture)
    {
        int h = (int)cell.Height;
        // Width follows height at 4 to 3, so a 120-high row gives a picture 160 wide. The
        // multiplication has to come first, since 4 / 3 alone is 1 in integer arithmetic.
        Pictures.Add(t, "Chest", picture, h * 4 / 3, h, cell.Center, 4);
    }

    // Fills the copper box, which is paid in gold. The "best value" and discount badges take the
    // same spot on the ten-fold button, and SetTenDiscount shows just one of them.
    private void BuildCopper(Transform t, UIBox cell)
    {
        var (rows, _) = BoxCard(t, cell, ShopUI.Lan(2831, "Copper Box"), Copper, out btnCopperPreview);
        labGoldCountReward = Line(t, "labGoldCountReward", rows.Next(28), UIStyle.Gold);
        labGoldFreeCount = Line(t, "labGoldFreeCount", rows.Next(28), UIStyle.TextDim);
        Chest(t, rows.Next(120), PictureNames.ChestCopper);
        (btnGold, labGoldCost) = DrawButton(t, "btnGold", ShopUI.Lan(2833, "Summon ×1"), rows.Next(74), UIStyle.SurfaceRaised, "gold");
        var ten = rows.Next(74);
        (btnGoldTen, labGoldCostTen) = DrawButton(t, "btnGoldTen", ShopUI.Lan(2834, "Summon ×10"), ten, UIStyle.Accent, "gold");
        goldTenPreferentialObj = Badge(t, "goldTenPreferentialObj", ShopUI.Lan(2836, "Best value"), ten, 110, true, UIStyle.Good);
        goldTenDiscountObj = Badge(t, "goldTenDiscountObj", "", ten, 110, true, UIStyle.Warn);
        // The discount badge is created without text, so its label is looked up here for
        // SetTenDiscount to write to. The lookup depends on the tag's child being named "Text".
        labGoldTenDiscount = goldTenDiscountObj.Transform.Find("Text")!.GameObject.GetComponent<UILabel>();
    }

    // Fills the silver box, paid in crystals. On the ten-fold button two badges share the left end
    // and two the right; UpdatePanel picks one of each pair, so they do not cover each other.
    private void BuildSilver(Transform t, UIBox cell)
    {
        var (rows, _) = BoxCard(t, cell, ShopUI.Lan(2832, "Silver Box"), Silver, out btnSilverPreview);
        labSoulCountReward = Line(t, "labSoulCountReward", rows.Next(28), UIStyle.Gold);
        labSoulFreeTime = Line(t, "labSoulFreeTime", rows.Next(28), UIStyle.TextDim);
        Chest(t, rows.Next(120), PictureNames.ChestSilver);
        var one = rows.Next(74);
        (btnSoul, labSoulCost) = DrawButton(t, "btnSoul", ShopUI.Lan(2833, "Summon ×1"), one, UIStyle.SurfaceRaised, "crystal");
        firstSoulOneSpr = Badge(t, "firstSoulOneSpr", ShopUI.Lan(2837, "First summon"), one, 120, true, UIStyle.Bad);
        var ten = rows.Next(74);
        (btnSoulTen, labSoulCostTen) = DrawButton(t, "btnSoulTen", ShopUI.Lan(2834, "Summon ×10"), ten, UIStyle.Accent, "crystal");
        firstSoulTenSpr = Badge(t, "firstSoulTenSpr", ShopUI.Lan(2838, "Hero guaranteed"), ten, 140, false, UIStyle.Bad);
        otherSoulTenSpr = Badge(t, "otherSoulTenSpr", ShopUI.Lan(2839, "Hero in every ten"), ten, 140, false, UIStyle.SurfaceRaised);
        soulTenPreferentialObj = Badge(t, "soulTenPreferentialObj", ShopUI.Lan(2836, "Best value"), ten, 110, true, UIStyle.Good);
        soulTenDiscountObj = Badge(t, "soulTenDiscountObj", "", ten, 110, true, UIStyle.Warn);
        labSoulTenDiscount = soulTenDiscountObj.Transform.Find("Text")!.GameObject.GetComponent<UILabel>();
        soulEffect = Effect(t, "soulEffect", cell, Silver);
        soulTenEffect = Effect(t, "soulTenEffect", cell, UIStyle.Accent);
    }

    // Fills the gold box. Its widgets hang under goldSpecCharacter instead of directly under the
    // box root, so SetGoldCharacterStatus can hide or show the whole box, glow included, with one
    // SetActive.
    private void BuildGold(Transform t, UIBox cell)
    {
        var go = new GameObject("goldSpecCharacter") { Layer = UILayers.UI };
        go.Transform.SetParent(t, false);
        goldSpecCharacter = go;
        var g = go.Transform;
        var (rows, _) = BoxCard(g, cell, ShopUI.Lan(2835, "Gold Box"), GoldBox, out btnGoldPreview);
        var portrait = rows.Next(196);
        goldSpecCharacterPortrait = CharacterHeadIcon.Create(g, "goldSpecCharacterPortrait", 150, portrait.Center, CharacterHeadType.Normal, 6);
        StoreUI.Text(g, "Featured", ShopUI.Lan(2840, "Featured hero"), UIStyle.SmallSize, UIStyle.Gold, portrait.BottomStrip(22), UILabelAlignment.Center, 9);
        (btnSpecial, labSpecialCost) = DrawButton(g, "btnSpecial", ShopUI.Lan(2833, "Summon ×1"), rows.Next(74), GoldBox * new Color(0.8f, 0.8f, 0.8f, 1f), "crystal");
        specialEffect = Effect(g, "specialEffect", cell, GoldBox);
    }

    // Connects the widgets, the open and close events and the manager's events. If a required
    // widget is missing it logs and stops before subscribing to anything, so the refresh methods
    // are not called with null labels.
    protected override void Awake()
    {
        if (labGoldCountReward == null || labGoldFreeCount == null || labGoldCost == null || labGoldCostTen == null || goldTenPreferentialObj == null
            || goldTenDiscountObj == null || labGoldTenDiscount == null || labSoulCountReward == null || labSoulFreeTime == null || labSoulCost == null
            || labSoulCostTen == null || soulTenPreferentialObj == null || soulTenDiscountObj == null || labSoulTenDiscount == null || labSpecialCost == null
            || btnGold == null || btnGoldTen == null || btnSoul == null || btnSoulTen == null || btnSpecial == null || firstSoulTenSpr == null
            || otherSoulTenSpr == null || goldSpecCharacterPortrait == null || goldSpecCharacter == null)
        {
            Debugger.LogError("LotteryPanel bind error");
            return;
        }
        // Without this component the opening and closing handlers never run, and IsOpen stays
        // false.
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent += OnPanelStartOpen;
            _openClosePanel.OnCloseStartEvent += OnCloseStart;
        }
        btnGold.onClick.Add(OnBuyByGold);
        btnGoldTen.onClick.Add(OnBuyTenByGold);
        btnSoul.onClick.Add(OnBuyBySoul);
        btnSoulTen.onClick.Add(OnBuyTenBySoul);
        btnSpecial.onClick.Add(OnBuySpecial);
        btnBack?.onClick.Add(OnOpenMainPanel);
        btnCopperPreview?.onClick.Add(OnOpenCopperCharacterPreview);
        btnSilverPreview?.onClick.Add(OnOpenSilverCharacterPreview);
        btnGoldPreview?.onClick.Add(OnOpenGoldCharacterPreview);
        var mgr = Mgr;
        _subs.On(mgr.OnLotteryInfoChanged, UpdatePanel);
        _subs.On(mgr.OnLotteryRewardEvent, OnLotteryReward);
        _subs.On(mgr.OnGoldSpecialRewardChangeEvent, OnGoldSpecialRewardChange);
        _subs.On(mgr.OnLotteryDiscountChangeEvent, OnLotteryDiscountChange);
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, PlayerAttributeChanged);
    }

    // Detaches the panel from the events and cancels a running effect timer, which would otherwise
    // call ShowRewardPanel on a destroyed panel. The subscription groups are cleared only while
    // the GameManager instance still exists.
    protected override void OnDestroy()
    {
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
            _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        }
        _effectTimer?.Cancel();
        if (GameManager.RawInstance != null)
        {
            _subs.Clear();
            _cd.Clear();
        }
    }

    private bool IsOpen => _openClosePanel is { IsOpened: true };

    // Runs as opening starts: writes the fixed prices, refreshes the rest, then follows the
    // cool-downs until OnCloseStart.
    private void OnPanelStartOpen(object? _)
    {
        // The ten-fold and special prices are written on the first opening only; UpdateGoldCost
        // and UpdateSoulCost merely recolour these labels, and OnLotteryDiscountChange rewrites
        // the ten-fold ones.
        if (!_firstShown)
        {
            _firstShown = true;
            labGoldCostTen!.Text = ShopUI.Number(Mgr.GoldTenCost);
            labSoulCostTen!.Text = ShopUI.Number(Mgr.SoulTenCost);
            labSpecialCost!.Text = ShopUI.Number(Mgr.SpecialCost);
        }
        UpdatePanel();
        // Clearing first keeps a repeated opening from subscribing the cool-down handlers twice.
        _cd.Clear();
        _cd.On(Mgr.OnGoldCDChanged, UpdateGoldCD);
        _cd.On(Mgr.OnSoulCDChanged, UpdateSoulCD);
        _isRegistGoldTime = _isRegistSoulTime = true;
        SetGoldCharacterStatus();
    }

    // Drops the cool-down handlers so the countdown labels are not rewritten while the panel is
    // closed; the next opening recomputes them through UpdatePanel.
    private void OnCloseStart()
    {
        _cd.Clear();
        _isRegistGoldTime = _isRegistSoulTime = false;
    }

    // Both flags are set and reset together, so this is true from the start of opening until the
    // start of closing.
    public bool IsFollowingCoolDowns => _isRegistGoldTime && _isRegistSoulTime;

    /// <summary>
    /// What a summon promises, as the server draws: only a ten-fold summon's last slot is sure to be a hero; single
    /// summons, however many, promise nothing, so no count towards a hero is shown.
    /// </summary>
    public static string TenFoldPromise(int text) => ShopUI.Lan(text, "Ten at once: the last is always a hero");

    public const int TEXT_GOLD_PROMISE = 2805, TEXT_SOUL_PROMISE = 2807;

    // Turns a factor in thousandths of a tenth into the badge text. A factor of 7800 gives "7.8/10
    // price" in the default text, or "8/10 price" when whole is set; the invariant culture keeps
    // the decimal point whatever the player's locale.
    private static string Discount(int factor, bool whole) =>
        ShopUI.Format(TEXT_DISCOUNT, "{0}/10 price",
            whole ? MathUtil.RoundToInt(factor * 0.001f).ToString(CultureInfo.InvariantCulture) : (factor * 0.001).ToString("0.##", CultureInfo.InvariantCulture));

    // Refreshes everything that depends on the lottery info. It runs on opening and again whenever
    // the manager reports changed info, and it can be repeated freely because it only sets state.
    private void UpdatePanel()
    {
        var mgr = Mgr;
        var info = mgr.LotteryInfo;
        UpdateGoldCost();
        UpdateSoulCost();
        labGoldCountReward!.Text = TenFoldPromise(TEXT_GOLD_PROMISE);
        labSoulCountReward!.Text = TenFoldPromise(TEXT_SOUL_PROMISE);
        // The flags are compared with 1 and 0 separately, so a value other than these two hides
        // both badges of the pair.
        firstSoulTenSpr?.SetActive(info.SilverTenFirst == 1);
        otherSoulTenSpr?.SetActive(info.SilverTenFirst == 0);
        firstSoulOneSpr?.SetActive(info.BFirstTime == 1);
        otherSoulOneSpr?.SetActive(info.BFirstTime == 0);
        SetTenDiscount(mgr.GoldTenDiscountNum, goldTenDiscountObj, goldTenPreferentialObj, labGoldTenDiscount, whole: false);
        SetTenDiscount(mgr.SoulTenDiscountNum, soulTenDiscountObj, soulTenPreferentialObj, labSoulTenDiscount, whole: false);
    }

    // Shows either the discount badge or the "best value" badge: a factor equal to the base means
    // no discount. The label is written only when its badge is visible.
    private static void SetTenDiscount(int factor, GameObject? discount, GameObject? preferential, UILabel? label, bool whole)
    {
        bool none = factor == LotteryRules.BASE_DISOUNT;
        discount?.SetActive(!none);
        preferential?.SetActive(none);
        if (!none && label != null) label.Text = Discount(factor, whole);
    }

    private static PlayerBaseInfo Player => World.Current.MainPlayer.PlayerInfo;

    // Chooses among three states, in this order: waiting for the cool-down, free, and no free
    // draws left. The cool-down comes first, so remaining free draws still show a price until it
    // ends.
    private void UpdateGoldCost()
    {
        var mgr = Mgr;
        int gold = Player.Gold, price = mgr.GoldCost;
        if (mgr.NextGoldCD > 0)
        {
            labGoldFreeCount!.Text = ShopUI.Format(TEXT_COUNTDOWN, "Free in {0}", StringBuilderExtension.TimeToString2(mgr.NextGoldCD));
            labGoldCost!.Text = ShopUI.Number(price);
            labGoldCost.Color = ShopUI.Afford(gold >= price);
        }
        else if (mgr.FreeCount > 0)
        {
            // Shows the manager's free count against the configured number, so a count of 3 with a
            // setting of 5 reads "3/5"; a missing setting shows 0 as the limit.
            labGoldFreeCount!.Text = ShopUI.Format(2808, "Free today: {0}", mgr.FreeCount + "/" + (LotteryMgr.GetLotterySetting()?.CopperBoxFreeTimes ?? 0));
            labGoldCost!.Text = ShopUI.Lan(TEXT_FREE, "Free");
            labGoldCost.Color = ShopUI.Afford(true);
        }
        else
        {
            labGoldFreeCount!.Text = ShopUI.Lan(TEXT_NO_FREE, "No free summons left today");
            labGoldCost!.Text = ShopUI.Number(price);
            labGoldCost.Color = ShopUI.Afford(gold >= price);
        }
        labGoldCostTen!.Color = ShopUI.Afford(gold >= mgr.GoldTenCost);
    }

    // Unlike gold there is no daily count here: the single draw is free as soon as the cool-down
    // is over. The special price is coloured here too, since it is paid from the same crystals.
    private void UpdateSoulCost()
    {
        var mgr = Mgr;
        int soul = Player.Soul;
        if (mgr.NextSoulCD > 0)
        {
            // The free branch hides this label, so it must be switched on again before showing a
            // countdown.
            labSoulFreeTime!.GameObject.SetActive(true);
            labSoulFreeTime.Text = ShopUI.Format(TEXT_COUNTDOWN, "Free in {0}", StringBuilderExtension.TimeToString2(mgr.NextSoulCD));
            labSoulCost!.Text = ShopUI.Number(mgr.SoulCost);
            labSoulCost.Color = ShopUI.Afford(soul >= mgr.SoulCost);
        }
        else
        {
            labSoulCost!.Text = ShopUI.Lan(TEXT_FREE, "Free");
            labSoulCost.Color = ShopUI.Afford(true);
            labSoulFreeTime!.GameObject.SetActive(false);
        }
        labSoulCostTen!.Color = ShopUI.Afford(soul >= mgr.SoulTenCost);
        labSpecialCost!.Color = ShopUI.Afford(soul >= mgr.SpecialCost);
    }

    // Called as the gold cool-down changes. While time remains only the countdown text needs
    // rewriting; at zero or below UpdateGoldCost picks the new state and replaces the price as
    // well.
    private void UpdateGoldCD(float seconds)
    {
        if (seconds > 0) labGoldFreeCount!.Text = ShopUI.Format(TEXT_COUNTDOWN, "Free in {0}", StringBuilderExtension.TimeToString2(seconds));
        else UpdateGoldCost();
    }

    // The crystal counterpart: at zero UpdateSoulCost turns the price to "Free" and hides the
    // countdown.
    private void UpdateSoulCD(float seconds)
    {
        if (seconds > 0) labSoulFreeTime!.Text = ShopUI.Format(TEXT_COUNTDOWN, "Free in {0}", StringBuilderExtension.TimeToString2(seconds));
        else UpdateSoulCost();
    }

    // Rewrites the price, its colour and the badge of the ten-fold draw whose discount changed.
    // Other lottery types are ignored, as are changes while the panel is not open. The badge is
    // rounded to a whole number here, whereas UpdatePanel keeps up to two decimals.
    private void OnLotteryDiscountChange(LotteryType type)
    {
        if (!IsOpen) return;
        var mgr = Mgr;
        if (type == LotteryType.TenSoul)
        {
            labSoulCostTen!.Text = ShopUI.Number(mgr.SoulTenCost);
            labSoulCostTen.Color = ShopUI.Afford(Player.Soul >= mgr.SoulTenCost);
            SetTenDiscount(mgr.SoulTenDiscountNum, soulTenDiscountObj, soulTenPreferentialObj, labSoulTenDiscount, whole: true);
        }
        else if (type == LotteryType.TenGold)
        {
            labGoldCostTen!.Text = ShopUI.Number(mgr.GoldTenCost);
            labGoldCostTen.Color = ShopUI.Afford(Player.Gold >= mgr.GoldTenCost);
            SetTenDiscount(mgr.GoldTenDiscountNum, goldTenDiscountObj, goldTenPreferentialObj, labGoldTenDiscount, whole: true);
        }
    }

    // Gold or crystals changed, so what the player can afford may have too. The amount passed in
    // is ignored, because the update methods read the current balance themselves.
    private void PlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (!Mgr.IsLotteryOpen) return;
        if (type == PlayerAttributeType.Soul) UpdateSoulCost();
        else if (type == PlayerAttributeType.Gold) UpdateGoldCost();
    }

    private void OnGoldSpecialRewardChange()
    {
        if (IsOpen) SetGoldCharacterStatus();
    }

    // Shows or hides the gold box and spreads the remaining ones. The portrait is updated only if
    // both the setting and the character's config row are found.
    private void SetGoldCharacterStatus()
    {
        bool open = Mgr.GoldSpecialRewardStatus;
        goldSpecCharacter!.SetActive(open);
        if (open && LotteryMgr.GetLotterySetting() is { } s && ConfigManager.RawInstance?.Character.FindConfigById(s.GoldBoxSpecialCharacter) is { } row)
            goldSpecCharacterPortrait!.UpdateHead(row.Id, row.StartRank, row.GrowthLevel, true);
        // The grid closes the gap: two boxes share the width when the special one is hidden.
        var cells = open ? _boxes : StoreCard().Columns(2, 18);
        // Only the copper and silver boxes move. With the gold box shown, target and home cells
        // are the same, so both return to offset zero.
        for (int i = 0; i < 2; i++) Place(_boxRoots[i], _boxes[i], cells[i]);
    }

    // The area covered by all three columns, from the first one's left edge to the last one's
    // right edge, to be divided in two.
    private UIBox StoreCard() => new(_boxes[0].Left, _boxes[0].Bottom, _boxes[2].Right, _boxes[0].Top);

    // Sets the offset from the home cell rather than adding to the current position, so repeated
    // calls do not drift: a home centre at 100 and a target centre at 130 give 30 each time. The
    // box is moved, not widened.
    private static void Place(Transform root, UIBox home, UIBox target) => root.LocalPosition = new Vector3(target.Center.X - home.Center.X, 0, 0);

    // ---- draws ----

    public void OnBuyByGold()
    {
        // Gold draws start at once, with no confirmation; the crystal draws below ask first unless
        // they are free.
        var result = Mgr.StartLottery(LotteryType.Gold);
        // This test relies on the order of the StartLotteryResult members: NotGold and those after
        // it bring up the exchange notice. The closed case is handled first, so it does not also
        // get the notice.
        if (!SaidClosed(result) && result >= StartLotteryResult.NotGold) World.AlertMgr.NoticeExchangeGold();
    }

    public void OnBuyTenByGold()
    {
        // A ten-fold draw has no free case here, so each result besides Success and NotOpen leads
        // to the exchange notice.
        var result = Mgr.StartLottery(LotteryType.TenGold);
        if (!SaidClosed(result) && result != StartLotteryResult.Success) World.AlertMgr.NoticeExchangeGold();
    }

    /// <summary>
    /// The summons not open yet (the campaign level they wait for not cleared) is said as such: a free draw refused
    /// as "not enough gold" misled the player.
    /// </summary>
    private static bool SaidClosed(StartLotteryResult result)
    {
        // Returns true only when it has shown the tip, so callers can stop there; other results
        // are left to them.
        if (result != StartLotteryResult.NotOpen) return false;
        int level = LotteryMgr.GetLotterySetting()?.NeedLevel ?? 0;
        World.Current.AlertMgr.OpenSimpleTips(ShopUI.Format(TEXT_CLOSED, "Clear {0} to open the summons.", TipsLinkItem.LevelLinkName(level, true)));
        return true;
    }

    public void OnBuyBySoul()
    {
        // Only checks whether a draw is possible. The draw itself starts in EnterSoulLottery,
        // after the player agrees or at once when it is free.
        var result = Mgr.CanStartLottery(LotteryType.Soul);
        if (SaidClosed(result)) return;
        switch (result)
        {
            case StartLotteryResult.Free:
                EnterSoulLottery(true);
                break;
            case StartLotteryResult.Success:
                World.AlertMgr.OpenYesOrNoPanel(ShopUI.Format(TEXT_CONFIRM, "Spend {0} crystals to summon?", Mgr.SoulCost), EnterSoulLottery);
                break;
            default:
                World.AlertMgr.NoticeRechargeSoul();
                break;
        }
    }

    // Answer callback of the confirmation, also called directly with true for a free draw;
    // declining does nothing.
    private void EnterSoulLottery(bool yes)
    {
        if (yes) Mgr.StartLottery(LotteryType.Soul);
    }

    // The same check and confirmation for ten, but without a free case: only Success leads to the
    // question.
    public void OnBuyTenBySoul()
    {
        var result = Mgr.CanStartLottery(LotteryType.TenSoul);
        if (SaidClosed(result)) return;
        if (result == StartLotteryResult.Success)
            World.AlertMgr.OpenYesOrNoPanel(ShopUI.Format(TEXT_CONFIRM, "Spend {0} crystals to summon?", Mgr.SoulTenCost), EnterTenSoulLottery);
        else World.AlertMgr.NoticeRechargeSoul();
    }

    private void EnterTenSoulLottery(bool yes)
    {
        if (yes) Mgr.StartLottery(LotteryType.TenSoul);
    }

    // Starts the special draw without asking first, and points to buying crystals if it is refused
    // for a reason other than being closed.
    public void OnBuySpecial()
    {
        var result = Mgr.StartLottery(LotteryType.Special);
        if (!SaidClosed(result) && result != StartLotteryResult.Success) World.AlertMgr.NoticeRechargeSoul();
    }

    // Rewards have arrived. Crystal draws play their glow first; gold draws, or rewards arriving
    // while the reward panel is already open, go straight to ShowRewardPanel.
    private void OnLotteryReward()
    {
        var ui = World.UIManager;
        var type = Mgr.LastType;
        // The three types form one pattern after "is", so the check that the reward panel is
        // closed applies to all of them.
        if (!ui.IsPanelOpend(PanelType.LotteryRewardPanel) && type is LotteryType.Soul or LotteryType.TenSoul or LotteryType.Special)
        {
            // A timer left from an earlier draw would open the rewards in the middle of the new
            // effect.
            _effectTimer?.Cancel();
            var (effect, time) = type switch
            {
                LotteryType.Soul => (soulEffect, btnSoulEffectTime),
                LotteryType.TenSoul => (soulTenEffect, btnSoulTenEffectTime),
                _ => (specialEffect, btnSpecialEffectTime),
            };
            if (effect != null)
            {
                // Switching off before on makes an effect that is still active start anew.
                effect.GameObject.SetActive(false);
                effect.GameObject.SetActive(true);
            }
            _effectTimer = World.TimerEventMgr.Add(time, ShowRewardPanel, TimeType.Unscaled);
            // The mask blocks input while the effect plays; ShowRewardPanel has to close it again.
            ui.OpenPanel(PanelType.InputMaskPanel);
        }
        else ShowRewardPanel();
    }

    // Ends both paths, as the timer's callback or by a direct call. It clears the timer and hides
    // all three glows, hands the manager's reward items to the reward panel if that opened, and
    // closes the mask even if it did not.
    private void ShowRewardPanel()
    {
        _effectTimer = null;
        soulEffect?.GameObject.SetActive(false);
        soulTenEffect?.GameObject.SetActive(false);
        specialEffect?.GameObject.SetActive(false);
        var ui = World.UIManager;
        if (ui.OpenPanel(PanelType.LotteryRewardPanel) && ui.GetPanel(PanelType.LotteryRewardPanel)?.GetComponent<LotteryRewardPanel>() is { } reward)
            reward.UpdateReward(Mgr.RewardItems);
        ui.ClosePanel(PanelType.InputMaskPanel);
    }

    // Closes the lottery panel, through the town's UI manager when there is one and otherwise
    // through the general one.
    public void OnOpenMainPanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.LotteryPanel);
        else World.UIManager.ClosePanel(PanelType.LotteryPanel);
    }

    // Opens the character list for one quality, passing the lottery as the system it was opened
    // from.
    private static void Preview(CharacterQuality quality) =>
        World.Current.UIManager.OpenPanel(PanelType.CharacterShowPanel, false, new CharacterShowPanel.PreviewType(SystemType.Lottery, quality));

    public void OnOpenCopperCharacterPreview() => Preview(CharacterQuality.Copper);
    public void OnOpenSilverCharacterPreview() => Preview(CharacterQuality.Silver);
    public void OnOpenGoldCharacterPreview() => Preview(CharacterQuality.Gold);

    // The back key does the same as the back button and reports true in every case.
    public bool OnBackKey()
    {
        OnOpenMainPanel();
        return true;
    }
}
