/*
 * Builds and runs the character screen's equipment strengthening page. Create lays out the
 * widgets, attaches the component and wires the buttons and the view's open and close events.
 * Opening picks a hero and subscribes to equipment, selection and gold changes; closing or
 * destroying drops those subscriptions. UpdateUpgradePanel is the full redraw and also refreshes
 * the current piece that the click handlers pass on, so it has to run before them. Clicks send
 * requests through the equipment manager, and the page redraws when the change event comes back.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Economy;
using Game.Player;
using Game.UI;
using Game.Town;

namespace Game.Upgrades.Equip;

/// <summary>
/// The strengthening page of the character screen: the hero's first piece with its stage name, level, attribute
/// rows and next gain, growth ratio, the next step's gold or breakthrough items, the soul ability the next
/// breakthrough unlocks, and the three commands (one step, this piece to its breakthrough level, every piece).
/// </summary>
[TownTile(SystemType.Equip, Caption = "Equip", Order = 3, OpenLevel = 3, Exclusive = true, Panel = PanelType.EquipEnhancePanel)]
public sealed class EquipUpgradePanel : Component
{
    /// <summary>
    /// Keys into the language table. Each use passes a fallback text beside the key, and the
    /// placeholders in both must match the arguments given there.
    /// </summary>
    public const int TEXT_LEVEL = 2419, TEXT_COST = 2412, TEXT_BTN_UPGRADE = 2403, TEXT_BTN_BREACH = 2402, TEXT_NEXT = 2444,
        TEXT_NEXT_BREACH = 2445, TEXT_GROWTH = 2441, TEXT_GROWTH_NEXT = 2440, TEXT_BREAK_DESC = 2401, TEXT_NEED_LEVEL = 129527,
        TEXT_NEED_LEVEL_MET = 129528, TEXT_NO_ITEMS = 2413, TEXT_LEVEL_BOUND = 2414, TEXT_FREE_CARD = 129394, TEXT_NEED_CARD = 9770018,
        TEXT_ALL_ZERO = 129389, TEXT_ALL_NO_GOLD = 129386, TEXT_ALL_ASK = 129390;
    /// <summary>
    /// Six rows fill the grid of two columns by three rows in Create and match the six attributes
    /// AttributePairs can return. Raising the count needs a larger grid too, since the cells are
    /// indexed by row.
    /// </summary>
    public const int ATTRIBUTE_ROWS = 6, BREACH_ICONS = 3;

    /// <summary>
    /// Holds what Create built, so the redraw and the handlers reach widgets without looking them
    /// up by name. Most parameters are positional labels of one type, so a swapped pair in the
    /// constructor call would still compile.
    /// </summary>
    public sealed record Widgets(OpenClosePanel View, UILabel LabUpgradeEquipName, UILabel LabNowLevel, UILabel LabNextLevel, UILabel LabMaxLevelNotice,
        UILabel LabGrowth, UILabel LabUpgradeCost, UILabel LabBreachCost, UILabel LabelNeedLevel, UILabel LabBreakDesc, UILabel LabBtnText,
        UILabel NoSoulAbilitySkill, GameObject UpgradeNeedPanel, GameObject BreachNeedPanel, GameObject BreachNeedMoney,
        IReadOnlyList<EquipUpgradeAttribute> EquipAttrArr, IReadOnlyList<ItemIconInfo> BreachNeedItems, UIButton BtnUpgrade, UIButton OneKeyUpBtn,
        UIButton AllUpArrowBtn, UIButton AllUpBtn, SkillLockState SoulAbilitySkill, UIRectSprite UpgradeEffect, UIRectSprite BreakEffect);

    /// <summary>
    /// Null until Create assigns it, so the component has to be attached through Create.
    /// </summary>
    private Widgets _w = null!;
    private int _curCharacterId;
    /// <summary>
    /// Set together with the stage row at the start of each redraw. It is null when the hero is not
    /// found or carries no equipment, which the handlers have to allow for.
    /// </summary>
    private Equipment? _curEquipment;
    private EquipmentRankupConfig? _curEquipConfig;
    /// <summary>
    /// Filled when the view opens and emptied when it closes, so a closed page does not react to
    /// game events.
    /// </summary>
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public int CurCharacterId => _curCharacterId;
    public Equipment? CurEquipment => _curEquipment;
    /// <summary>Level-up and breakthrough effects played since the page was built (for the eye and for tests).</summary>
    public int UpgradeEffects { get; private set; }
    public int BreakEffects { get; private set; }

    private static GameManager Gm => World.Current.GameManager;
    private EquipMgr Mgr => World.Equipment;

    public static EquipUpgradePanel Create(Transform parent, UIBox box)
    {
        // Every widget is placed inside this section's root, and the section's view supplies the
        // open and close events.
        var (root, view) = CharacterScreenParts.Section(parent, "EquipUpgrade");
        var t = root.Transform;
        var cols = box.Columns(2, 12);
        var left = UIStack.Down(cols[0], 4);
        var head = left.Next(28);
        var name = UILayout.Place(Left(t, "LabUpgradeEquipName", UIStyle.BodySize, UIStyle.Gold), head, UIPivot.Left);
        var level = UILayout.Place(UIStyle.Label(t, "LabNowLevel", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 10), head.RightStrip(70));
        var attrs = new List<EquipUpgradeAttribute>();
        // Height for three rows of 20 with two gaps of 2, 64 in all, cut into two columns by three
        // rows.
        var attrCells = left.Next(3 * 20 + 2 * 2).Grid(2, 3, 6, 2);
        for (int i = 0; i < ATTRIBUTE_ROWS; i++)
            attrs.Add(EquipUpgradeAttribute.Attach(UILayout.Place(Left(t, "Attr" + i, UIStyle.SmallSize, UIStyle.Text), attrCells[i], UIPivot.Left)));
        var growth = UILayout.Place(Left(t, "LabGrowth", UIStyle.SmallSize, UIStyle.TextDim), left.Next(20), UIPivot.Left);
        // The next-level label and the maximum-level notice share this row. UpdateUpgradePanel
        // shows one or the other, by whether the level is below the maximum.
        var nextRow = left.Next(22);
        var next = UILayout.Place(Left(t, "LabNextLevel", UIStyle.SmallSize, UIStyle.Good), nextRow, UIPivot.Left);
        var maxNotice = UILayout.Place(Left(t, "LabMaxLevelNotice", UIStyle.SmallSize, UIStyle.Warn), nextRow, UIPivot.Left);
        maxNotice.Text = UIStyle.Lan(2405, "—");
        // The soul ability and its "no further skill" text occupy the same strip, and the redraw
        // shows just one of them.
        var skillRow = left.Rest;
        var skill = SkillLockState.Create(t, "SoulAbilitySkill", skillRow.TopStrip(64).Sub(220, 64, UIPivot.Left).Center, 8);
        var noSkill = UILayout.Place(Left(t, "NoSoulAbilitySkill", UIStyle.SmallSize, UIStyle.TextDim), skillRow.TopStrip(64), UIPivot.Left);
        noSkill.Text = UIStyle.Lan(246101, "No further skill to unlock");
        var needLevel = UILayout.Place(Left(t, "LabelNeedLevel", UIStyle.SmallSize, UIStyle.Text), skillRow.TopStrip(64).Below(20, 2), UIPivot.Left);

        var right = UIStack.Down(cols[1], 4);
        // The gold box and the breakthrough box are both laid into this area; the redraw never
        // activates both.
        var needBox = right.Next(92);
        var upgradeNeed = UITools.AddChild(t, "UpgradeNeedPanel");
        UILayout.Place(Left(upgradeNeed.Transform, "CostTitle", UIStyle.SmallSize, UIStyle.TextDim), needBox.TopStrip(22), UIPivot.Left).Text = UIStyle.Lan(246102, "Gold for the next level");
        var upCost = UILayout.Place(Left(upgradeNeed.Transform, "LabUpgradeCost", UIStyle.TitleSize, UIStyle.Text), needBox.TopStrip(50).BottomStrip(28), UIPivot.Left);
        var breachNeed = UITools.AddChild(t, "BreachNeedPanel");
        var bt = breachNeed.Transform;
        var desc = UILayout.Place(Left(bt, "LabBreakDesc", UIStyle.SmallSize, UIStyle.Warn), needBox.TopStrip(22), UIPivot.Left);
        var icons = new List<ItemIconInfo>();
        var iconRow = needBox.TopStrip(80).BottomStrip(56);
        for (int i = 0; i < BREACH_ICONS; i++)
        {
            // Icons are 52 wide on a step of 60, leaving 8 between them: the centres lie 28, 88
            // and 148 from the row's left edge.
            var icon = ItemIconInfo.Create(bt, "BreachItem" + i, 52, new Vector2(iconRow.Left + 28 + i * 60, iconRow.Center.Y), 8);
            icons.Add(icon);
        }
        var breachMoney = UITools.AddChild(bt, "BreachNeedMoney");
        var brCost = UILayout.Place(UIStyle.Label(breachMoney.Transform, "LabBreachCost", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, 0, 10),
            iconRow.RightStrip(70));
        var buttons = right.Next(44).Columns(2, 8);
        var upBtn = UILayout.PlaceControl(UIStyle.Button(t, "BtnUpgrade", "", buttons[0], UIStyle.Good, 8), buttons[0]);
        var btnText = UIStyle.Caption(upBtn)!;
        var oneKey = UILayout.PlaceControl(UIStyle.Button(t, "OneKeyUpBtn", UIStyle.Lan(246103, "To breakthrough"), buttons[1], UIStyle.Accent, 8), buttons[1]);
        var allRow = right.Next(40);
        // The arrow covers the right end of the row that the every-piece button fills whole, so
        // the two must not be active together. ShowArrow and OnArrowClick swap them.
        var arrow = UILayout.PlaceControl(UIStyle.Button(t, "AllUpArrowBtn", "+ " + UIStyle.Lan(246104, "More"), allRow.RightStrip(120), UIStyle.SurfaceRaised, 8), allRow.RightStrip(120));
        var allUp = UILayout.PlaceControl(UIStyle.Button(t, "AllUpBtn", UIStyle.Lan(246105, "Every piece to breakthrough"), allRow, UIStyle.Gold, 8), allRow);
        var upFx = UIStyle.Box(t, "UpgradeEffect", (int)cols[0].Width, 28, head.Center, UIStyle.Good, 8, 9);
        // The effect boxes lie over the page and stay there at zero alpha between flashes, so they
        // must not take clicks meant for what is beneath.
        upFx.RaycastTarget = false;
        upFx.Alpha = 0f;
        var breakFx = UIStyle.Box(t, "BreakEffect", (int)cols[0].Width, 90, head.Center - new Vector2(0, 30), UIStyle.Gold, 12, 9);
        breakFx.RaycastTarget = false;
        breakFx.Alpha = 0f;

        var p = root.AddComponent<EquipUpgradePanel>();
        // Assigned before the handlers are attached below, because each of them may read the
        // widgets.
        p._w = new Widgets(view, name, level, next, maxNotice, growth, upCost, brCost, needLevel, desc, btnText, noSkill, upgradeNeed, breachNeed,
            breachMoney, attrs, icons, upBtn, oneKey, arrow, allUp, skill, upFx, breakFx);
        upBtn.onClick.Add(p.OnUpgradeClick);
        oneKey.onClick.Add(p.OnOneKeyClick);
        arrow.onClick.Add(p.OnArrowClick);
        allUp.onClick.Add(p.OnAllUpClick);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        return p;
    }

    private static UILabel Left(Transform parent, string name, int size, Color color) => CharacterScreenParts.Left(parent, name, size, color);

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? param)
    {
        // A parameter that is not an integer, and -1 itself, both mean "no hero given" and select
        // the fighting character.
        int id = param is int i ? i : -1;
        _curCharacterId = id == -1 ? Gm.Mission.FightingCharacter : id;
        // Clearing first keeps a second opening without a close between from registering the
        // handlers twice, which would redraw and count effects double.
        _subs.Clear();
        // With no live game manager there is nothing to subscribe to, so this step is skipped.
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.On(gm.Equipment.OnEquipInfoChangedEvent, OnEquipInfoChanged);
            _subs.On(gm.SelectCharacterMgr.SelectCharacterChangedEvent, OnSelectionChanged);
            _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        }
        UpdateUpgradePanel(false);
        ShowArrow();
        // Comes after the redraw because it judges the piece that the redraw has just stored.
        ResetOneKeyButton();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// Formats with the invariant culture, so a ratio prints as 1.250 whatever the device's locale.
    /// </summary>
    private static string F(int id, string fallback, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);

    private static PlayerBaseInfo Profile => Gm.MainPlayer.PlayerInfo;

    /// <summary>Draws the page for the current hero's first piece; isBreach: a breakthrough just happened.</summary>
    public void UpdateUpgradePanel(bool isBreach)
    {
        var cm = World.ConfigManager;
        var c = Gm.MainPlayer.FindCharacterById(_curCharacterId);
        // The property pattern covers both a missing hero and an empty list; either gives null.
        _curEquipment = c is { EquipmentList.Count: > 0 } ? c.EquipmentList[0] : null;
        var piece = _curEquipment;
        _curEquipConfig = piece == null ? null : cm.EquipStage.GetConfigById(piece.StageId);
        var row = _curEquipConfig;
        // Without a piece or its stage row the redraw stops here, before it touches any widget.
        if (piece == null || row == null) return;
        // The cap is the maximum player level. If the settings row is missing it becomes
        // int.MaxValue, so the level counts as below the maximum.
        int l = piece.Level, max = cm.GlobalSetting.FindConfigById(1)?.MaxPlayerLevel ?? int.MaxValue;
        _w.LabUpgradeEquipName.Text = LanUtil.GetLanStr(row.Name);
        if (World.ColorConfig is { } colors) _w.LabUpgradeEquipName.Color = colors.GetStageColor(piece.Stage);
        _w.LabNowLevel.Text = F(TEXT_LEVEL, "Lv.{0}", l);

        var pairs = AttributePairs(row.Attributes);
        for (int i = 0; i < _w.EquipAttrArr.Count; i++)
        {
            // Pairs fill the rows from the top and leave no gaps. With four non-zero attributes,
            // rows 0 to 3 are drawn and rows 4 and 5 are hidden.
            if (i < pairs.Count) _w.EquipAttrArr[i].UpdateAttribute(pairs[i].Type, pairs[i].Value, piece, l >= max);
            else _w.EquipAttrArr[i].Label.GameObject.SetActive(false);
        }

        int cost = cm.EquipUpgrade.GetUpgradeNeededMoney(l);
        _w.LabNextLevel.GameObject.SetActive(l < max);
        _w.LabMaxLevelNotice.GameObject.SetActive(l >= max);
        // Writes the cost into both boxes, whichever of them is shown below.
        SetCostLabels(cost);
        bool levelOk = EquipMgr.IsEquipmentUpgradeMeetLevelCondition(piece);
        _w.LabNextLevel.Color = levelOk ? UIStyle.Good : UIStyle.DisabledFill;

        float r = Equipment.GetGrowthRatio(piece.Stage, piece.GrowthLevel);
        var breach = cm.EquipBreach.FindConfigById(piece.StageId);
        string nextText;
        if (EquipMgr.IsEquipmentNeedBreach(piece))
        {
            _w.LabBtnText.Text = UIStyle.Lan(TEXT_BTN_BREACH, "Break through");
            // The next stage's row may not exist. Then the growth line shows the present ratio
            // without a gain.
            bool hasNext = cm.EquipStage.FindConfigById(EquipmentRankupConfig.GetConfigId(piece.EquipmentId, piece.Stage + 1)) != null;
            // The gain is the next stage's ratio minus the present one at the same growth level:
            // ratios of 0.100 and 0.125 would show +0.025.
            _w.LabGrowth.Text = hasNext
                ? F(TEXT_GROWTH_NEXT, "Growth ×{0:0.000} [33dd66]+{1:0.000}[-]", r, Equipment.GetGrowthRatio(piece.Stage + 1, piece.GrowthLevel) - r)
                : F(TEXT_GROWTH, "Growth ×{0:0.000}", r);
            // Relies on IsEquipmentNeedBreach being true just for pieces that have a breakthrough
            // row.
            var needs = breach!.BreachItem;
            // Icons beyond the row's list hide; a list longer than the icons shows what fits.
            for (int i = 0; i < _w.BreachNeedItems.Count; i++)
            {
                var icon = _w.BreachNeedItems[i];
                bool on = i < needs.Count;
                icon.GameObject.SetActive(on);
                if (on) icon.SetItemEx(needs[i].id, needs[i].count, 0);
            }
            _w.LabBreakDesc.Text = F(TEXT_BREAK_DESC, "Breaks through at Lv.{0}", breach.BreachLevel);
            _w.UpgradeNeedPanel.SetActive(false);
            _w.BreachNeedPanel.SetActive(true);
            // A breakthrough that costs no gold shows its items alone.
            _w.BreachNeedMoney.SetActive(cost > 0);
            nextText = UIStyle.Lan(TEXT_NEXT_BREACH, "Breakthrough: Lv.{0}");
        }
        else
        {
            _w.LabGrowth.Text = F(TEXT_GROWTH, "Growth ×{0:0.000}", r);
            _w.LabBtnText.Text = UIStyle.Lan(TEXT_BTN_UPGRADE, "Level up");
            // Hidden at the maximum level, and also when the next level costs nothing.
            _w.UpgradeNeedPanel.SetActive(l < max && cost > 0);
            _w.BreachNeedPanel.SetActive(false);
            nextText = UIStyle.Lan(TEXT_NEXT, "Next: Lv.{0}");
        }
        // Both branches leave a template with one placeholder, filled here with the level after
        // this one: a piece at 9 shows 10.
        _w.LabNextLevel.Text = string.Format(CultureInfo.InvariantCulture, nextText, l + 1);
        _w.BtnUpgrade.IsEnabled = Mgr.IsStrengthenOpen && EquipMgr.IsEquipmentCanUpgrade(piece, false) == EquipMgr.OK;
        // The piece's next level needs a player of at least that level. With a player at 10, a
        // piece at 9 reads as reached and a piece at 10 asks for player level 11.
        _w.LabelNeedLevel.Text = Profile.PlayerLevel >= l + 1
            ? F(TEXT_NEED_LEVEL_MET, "Player Lv.{0} reached", l + 1)
            : F(TEXT_NEED_LEVEL, "[ff5544]Needs player Lv.{0}[-]", l + 1);
        // Includes the null test on the breakthrough row, which the UpdateInfo call below depends
        // on.
        bool showSkill = l < max && breach != null;
        _w.NoSoulAbilitySkill.GameObject.SetActive(!showSkill);
        _w.SoulAbilitySkill.GameObject.SetActive(showSkill);
        _w.LabelNeedLevel.GameObject.SetActive(showSkill);
        if (showSkill) _w.SoulAbilitySkill.UpdateInfo(breach!, l, isBreach);
    }

    /// <summary>The non-zero attributes in the order atk, def, crit, hp, mp, sta, as types 1, 3, 5, 7, 9, 11.</summary>
    public static List<(int Type, float Value)> AttributePairs(TableAttributes a)
    {
        var list = new List<(int, float)>(6);
        void Add(AttributeType t, float v)
        {
            // Zero values are dropped here, so the rows that follow move up instead of leaving a
            // blank.
            if (v != 0f) list.Add(((int)t, v));
        }
        Add(AttributeType.Atk, a.atk);
        Add(AttributeType.Def, a.def);
        Add(AttributeType.Crit, a.crit);
        Add(AttributeType.Hp, a.hp);
        Add(AttributeType.Mp, a.mp);
        Add(AttributeType.Sp, a.sta);
        return list;
    }

    private void SetCostLabels(int cost)
    {
        // Gold equal to the cost counts as enough.
        var color = Profile.Gold >= cost ? Global.UNLOCKED_COLOR : Global.LOCKED_COLOR;
        foreach (var label in new[] { _w.LabUpgradeCost, _w.LabBreachCost })
        {
            label.Text = F(TEXT_COST, "{0}", cost);
            label.Color = color;
        }
    }

    private void ShowArrow()
    {
        _w.AllUpArrowBtn.GameObject.SetActive(true);
        _w.AllUpBtn.GameObject.SetActive(false);
    }

    private void ResetOneKeyButton() => _w.OneKeyUpBtn.IsEnabled = EquipMgr.CanUpToBreach(_curEquipment);

    // ---- reactions ----

    private void OnEquipInfoChanged(int charId, Equipment piece, EquipmentAttributeType type)
    {
        // Growth beyond the stage is reported through the same event but neither redraws nor
        // flashes here.
        if (!_w.View.IsOpened || type == EquipmentAttributeType.ExceedGrowth) return;
        bool breach = type == EquipmentAttributeType.Breach;
        UpdateUpgradePanel(breach);
        Flash(_w.UpgradeEffect);
        UpgradeEffects++;
        // A breakthrough plays both effects and raises both counters; a plain level-up raises just
        // the first.
        if (breach)
        {
            Flash(_w.BreakEffect);
            BreakEffects++;
        }
        ResetOneKeyButton();
    }

    private static void Flash(UIRectSprite fx)
    {
        // Resetting the alpha first makes a repeated flash start at full strength, not from what
        // is left of the last fade.
        fx.Alpha = 0.7f;
        TweenAlpha.Begin(fx.GameObject, 0.6f, 0f);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        // A gold change leaves the level alone, so only the cost labels are redone for their
        // colour.
        if (!_w.View.IsOpened || type != PlayerAttributeType.Gold || _curEquipment == null) return;
        SetCostLabels(World.ConfigManager.EquipUpgrade.GetUpgradeNeededMoney(_curEquipment.Level));
    }

    private void OnSelectionChanged(int id, SelectState state)
    {
        if (!_w.View.IsOpened || !DelayedRefresh.IsScreenSelection(id, state)) return;
        _curCharacterId = id;
        // Must precede the button reset, which would otherwise judge the previous hero's piece.
        UpdateUpgradePanel(false);
        ResetOneKeyButton();
        ShowArrow();
    }

    // ---- commands ----

    private void OnUpgradeClick()
    {
        // Results without a case here give no notice. A level-up that goes through shows on the
        // page by way of OnEquipInfoChanged.
        switch (Mgr.ReqEquipLevelUp(_curCharacterId, _curEquipment))
        {
            case EquipMgr.NO_GOLD: World.AlertMgr.NoticeExchangeGold(); break;
            case EquipMgr.LEVEL_BOUND: World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_LEVEL_BOUND, "Raise your own level first.")); break;
            case EquipMgr.NO_ITEMS: World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_NO_ITEMS, "Not enough breakthrough materials.")); break;
        }
    }

    private void OnArrowClick()
    {
        _w.AllUpBtn.GameObject.SetActive(true);
        _w.AllUpArrowBtn.GameObject.SetActive(false);
    }

    /// <summary>The free privilege card comes first: while it is unclaimed it is asked for, and nothing else happens.</summary>
    private bool ClaimFreeCardFirst()
    {
        var cards = Gm.MonthCardMgr;
        // False lets the caller go on. True means this click was spent on claiming the card, so
        // the command needs another click.
        if (cards.IsUsedFreePrivilegeCard) return false;
        World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_FREE_CARD, "Privilege card added."));
        cards.ReqGetFreePrivilegeCard();
        return true;
    }

    private void AskForCard() =>
        World.AlertMgr.OpenYesOrNoPanel(UIStyle.Lan(TEXT_NEED_CARD, "One-key upgrades need the privilege card. Get one now?"), yes =>
        {
            if (!yes) return;
            // If no privilege card entry is found, the recharge page opens with commodity id 0.
            int id = Gm.MonthCardMgr.GetMonthCard(MonthCardType.Privilege)?.CommodityId ?? 0;
            World.AlertMgr.OpenRechargeSoul(id, false);
        });

    private void OnAllUpClick()
    {
        if (ClaimFreeCardFirst()) return;
        // Checked before the total, so a player without the card is asked about the card and not
        // about gold.
        if (!EquipMgr.CanOneKeyUpToBreach)
        {
            AskForCard();
            return;
        }
        int total = Mgr.GetAllEquipUpMoney();
        // Zero is tested before gold; otherwise the player would be asked to confirm spending 0.
        // With a total of 500, gold of 499 gives the notice and gold of 500 leads to the question.
        if (total == 0) World.UIManager.ShowPopNotice(UIStyle.Lan(TEXT_ALL_ZERO, "Every piece is already at its breakthrough level."));
        else if (Profile.Gold < total) World.UIManager.ShowPopNotice(F(TEXT_ALL_NO_GOLD, "Not enough gold: {0} needed.", total));
        else
            World.AlertMgr.OpenYesOrNoPanel(F(TEXT_ALL_ASK, "Spend {0} gold to bring every piece up to its breakthrough level?", total), yes =>
            {
                if (yes) Mgr.UpAllEquipToBreach();
            });
    }

    private void OnOneKeyClick()
    {
        // The card claim runs first, even when there is no piece to raise.
        if (ClaimFreeCardFirst() || _curEquipment == null) return;
        // Unlike the every-piece command, this one asks for no confirmation, and the missing card
        // is reported by the manager's result.
        switch (Mgr.UpOneEquipToBreach(_curCharacterId, _curEquipment))
        {
            case EquipMgr.NO_CARD: AskForCard(); break;
            case EquipMgr.NO_GOLD: World.AlertMgr.NoticeExchangeGold(); break;
        }
    }
}
