/*
 * Draws the arena screen and turns its taps into requests to ArenaMgr. Build lays out the widgets
 * once, keeps them in a Widgets record and binds the buttons. OnOpen subscribes to the manager's
 * events, enters the arena and paints every section; after that an event repaints the section it
 * concerns by reading the manager again, so the panel keeps no copy of the arena's state. A tap on
 * an opponent goes through SelectOpponent to the manager, whose change event then opens the team
 * screen. OnClose leaves the arena again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Graphics;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>
/// The arena screen over the town's arena: the own place, best place, team power and challenges; three opponents
/// near the own place; the cool-down or purchase button with its price; the rank reward, the settlement
/// countdown and the win-count chest. Every rule lives in <see cref="ArenaMgr"/>; choosing an opponent opens the
/// team screen against the snapshot.
/// </summary>
[Panel(PanelType.ArenaPanel)]
public sealed class ArenaPanel : RobPanel
{
    /// <summary>
    /// Ids of language strings, not the strings themselves; Format looks them up and fills their
    /// placeholders, so the number and order of the arguments at each call must match the string.
    /// </summary>
    public const int TEXT_RANK = 2517, TEXT_BEST = 2524, TEXT_CHANCES = 2519, TEXT_BUY = 2502, TEXT_CLEAR = 2501;
    public const int TEXT_RANK_SOUL = 25131, TEXT_RANK_POINT = 25132, TEXT_PRICE_SOUL = 25133;
    public const int TEXT_ABILITY = 2518, TEXT_SETTLE = 2534, TEXT_CHEST_WINS = 25134, TEXT_WINS_MISSING = 2544, TEXT_BUY_ASK = 2526, TEXT_CLEAR_ASK = 2525;
    public const int TEXT_CD_LEFT = 25136, TEXT_PRICE_CLEAR = 25137, TEXT_PRICE_BUY = 25138;
    public const int TEXT_COOLING = 2523, TEXT_LOCKED = 4206, TEXT_STALE = 2531, TEXT_NOTHING_TO_CLEAR = 25135;
    /// <summary>
    /// Ids into the colour table, used by UpdatePrice to show whether the player's Soul covers the
    /// price.
    /// </summary>
    public const int COLOR_ENABLED = 13, COLOR_DISABLED = 14;

    public sealed record Widgets(OpenClosePanel View, ArenaOpponent[] Oppents, UILabel SelfRank, UILabel SelfBestRank, UILabel SelfAbility, UILabel OnceCleanCd,
        UILabel ChanceOfAll, UIButton CleanCdButton, GameObject CdShow, UILabel CdLabel, UILabel SubmitButtonName, UILabel RankRewardSoulLabel,
        UILabel RankRewardArenaPointLabel, UILabel ArenaSettleCountDownLabel, UIRectSprite TreasureBox, UILabel TreasureRatioLabel, UIButton TreasureBtn,
        UIButton ChangeBtn, UIButton DefendBtn, UIButton RankBtn, UIButton ShopBtn, UIButton BackBtn);

    /// <summary>
    /// Set by Build straight after the component is added, so the panel has to be made through
    /// Build; a bare AddComponent would leave this null.
    /// </summary>
    private Widgets _w = null!;

    public Widgets W => _w;

    /// <summary>
    /// Looked up at each use instead of being kept, so callbacks that run later, such as the
    /// answers to a question box, reach the current world's manager.
    /// </summary>
    private static ArenaMgr Mgr => World.Current.ArenaMgr;

    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.ArenaPanel), 30);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.ArenaPanel;
        view.panelGroup = PanelGroup.Main;
        var t = go.Transform;
        // The top strip: the own standing; the scene's arena stays in view between it and the opponents.
        var topBox = CardBox;
        var top = UIStyle.Box(t, "SelfCard", topBox, UIStyle.Surface, 12, 50);
        var cols = topBox.Inset(16, 8).Columns(4, 12);
        // Cells are measured in the same space as topBox while the labels are children of the
        // card, so topBox goes along to let the position be taken relative to the card.
        UILabel Line(string name, UIBox cell, int size, Color color) => CardLine(top.Transform, topBox, name, cell, size, color);
        var c0 = cols[0].Rows(3, 2);
        var selfRank = Line("SelfRank", c0[0], UIStyle.TitleSize, UIStyle.Gold);
        var selfBest = Line("SelfBestRank", c0[1], UIStyle.BodySize, UIStyle.Text);
        var selfAbility = Line("SelfAbility", c0[2], UIStyle.BodySize, UIStyle.Good);
        var c1 = cols[1].Rows(3, 2);
        var chance = Line("ChanceOfAll", c1[0], UIStyle.BodySize, UIStyle.Text);
        var soul = Line("RankRewardSoulLabel", c1[1], UIStyle.BodySize, UIStyle.Text);
        var point = Line("RankRewardArenaPointLabel", c1[2], UIStyle.BodySize, UIStyle.Text);
        var c2 = cols[2].Rows(3, 2);
        var settle = Line("ArenaSettleCountDownLabel", c2[0], UIStyle.BodySize, UIStyle.TextDim);
        // The count-down label hangs under its own object so that OnCdUpdate and SetButtonState
        // can show or hide it with one SetActive.
        var cdShow = UITools.AddChild(top.Transform, "CdShow");
        // Subtracting the card's centre turns the cell's centre into a position local to the card;
        // without it the label would be shifted by the card's own offset. The button and the chest
        // cell below do the same.
        var cdLabel = UIStyle.Label(cdShow.Transform, "CdLabel", "", UIStyle.BodySize, UIStyle.Warn, c2[1].Center - topBox.Center, (int)c2[1].Width, 60);
        var price = Line("OnceCleanCd", c2[2], UIStyle.BodySize, UIStyle.Text);
        var c3 = cols[3].Rows(2, 6);
        var cdBtn = UIStyle.Button(top.Transform, "CleanCdButton", "", UIBox.Centered(c3[0].Width, c3[0].Height, c3[0].Center - topBox.Center), UIStyle.Accent, 56);
        // The caption is built empty; SetButtonState writes the buy or clear wording into it, so
        // this reference has to be kept among the widgets.
        var submit = UIStyle.Caption(cdBtn)!;
        var chestCell = UIBox.Centered(c3[1].Width, c3[1].Height, c3[1].Center - topBox.Center);
        var treasureBtn = UIStyle.Button(top.Transform, "TreasureBtn", "", chestCell, UIStyle.SurfaceRaised, 56);
        // The wins fill a strip along the button's foot and the caption stands above it: a fill behind the caption
        // hid its start under gold.
        var chestInner = UIBox.Centered(chestCell.Width - 12, chestCell.Height - 6);
        var fill = UIStyle.Box(treasureBtn.Transform, "TreasureBox", chestInner.BottomStrip(5), UIStyle.Gold, 2, 57);
        // Makes the sprite draw by its FillAmount, which UpdateTreasure sets from the share of
        // wins reached.
        fill.Filled = true;
        // Raising the bottom edge by 6 before taking the centre moves the caption up by 3, clear
        // of the 5-high strip at the foot.
        var ratio = UIStyle.Label(treasureBtn.Transform, "TreasureRatioLabel", "", UIStyle.BodySize, UIStyle.Text, (chestInner with { Bottom = chestInner.Bottom + 6 }).Center, 0, 62);

        // Three opponents along the foot of the screen, above a row of the screen's buttons.
        var (slots, buttons) = Foot(ArenaOpponent.HEIGHT, 3, 5);
        var oppents = new ArenaOpponent[ArenaMgr.OPPONENT_LIST_COUNT];
        for (int i = 0; i < oppents.Length; i++) oppents[i] = ArenaOpponent.Create(t, "Oppent" + i.ToString(CultureInfo.InvariantCulture), slots[i].Center);
        UIButton Btn(string name, int text, string fallback, int i, Color color) => Button(t, buttons[i], name, text, fallback, color);
        var back = Btn("CloseButton", 891003, "Back", 0, UIStyle.SurfaceRaised);
        var change = Btn("ChangeBtn", 25500, "Change", 1, UIStyle.Accent);
        var defend = Btn("DefendBtn", 25501, "Defences", 2, UIStyle.SurfaceRaised);
        var rank = Btn("RankBtn", 25502, "Ranking", 3, UIStyle.SurfaceRaised);
        var shop = Btn("ShopBtn", 25503, "Shop", 4, UIStyle.SurfaceRaised);

        var p = go.AddComponent<ArenaPanel>();
        // The arguments are positional and many share a type, so a swapped pair of labels or
        // buttons would still compile; keep this order equal to the record's.
        p._w = new Widgets(view, oppents, selfRank, selfBest, selfAbility, price, chance, cdBtn, cdShow, cdLabel, submit, soul, point, settle, fill, ratio,
            treasureBtn, change, defend, rank, shop, back);
        // The widgets must be in place before any handler is bound, since the handlers reach the
        // screen through them. The three buttons bound below are not handed to Wire.
        p.Wire(view, oppents, back, change, defend, shop);
        cdBtn.onClick.Add(p.OnCdTime2Zero);
        treasureBtn.onClick.Add(p.OnTreasureClick);
        rank.onClick.Add(OnOpenRankPanel);
        return go;
    }

    protected override void ChangeTargets() => OnChangeOpponentButtonClick();

    protected override void OpenRecords() => OnOpenDefendesPanel();

    protected override void OnOpen()
    {
        var m = Mgr;
        var gm = World.GameManager;
        // Dropping earlier subscriptions first keeps a second opening from registering each
        // handler twice.
        _subs.Clear();
        _subs.On(m.OnArenaInfoChangedEvent, OnArenaInfoChanged);
        _subs.On(m.OnArenaCdUpdateEvent, OnCdUpdate);
        _subs.On(m.OnFightCharacterChangedEvent, UpdateAbility);
        _subs.On(m.OnCurOpponentChangedEvent, OnCurOpponentChanged);
        _subs.On(m.OnArenaSettleTickEvent, UpdateSettle);
        _subs.On(m.OnWinTimesChangedEvent, UpdateTreasure);
        _subs.On(m.OnArenaRewardEvent, OnReward);
        _subs.On(m.OnAddTimesDiscountChangedEvent, UpdatePrice);
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        _subs.On(gm.ErrorMgr.OnErrorEvent, OnError);
        MainSceneUIManager.SetCurSystem(SystemType.Arena, 0, 0);
        // Entered after subscribing, so that an event raised during the call already finds its
        // handler. The four updates below then paint from what the manager holds at that moment,
        // without waiting for an event.
        m.EnterArena();
        UpdateSelf();
        UpdateOpponents();
        UpdateSettle();
        UpdateTreasure();
    }

    protected override void OnClose()
    {
        base.OnClose();
        Mgr.ExitArena();
    }

    /// <summary>
    /// Base data repaints the own standing; every other kind falls through to the opponents, so a
    /// new ArenaInfoType would redraw the opponent list unless it gets its own case.
    /// </summary>
    private void OnArenaInfoChanged(ArenaMgr.ArenaInfoType type)
    {
        if (!IsOpen) return;
        if (type == ArenaMgr.ArenaInfoType.Base) UpdateSelf();
        else UpdateOpponents();
    }

    /// <summary>
    /// Fills a language string with the invariant culture, so numbers look the same whatever the
    /// system's region is.
    /// </summary>
    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private void UpdateSelf()
    {
        var info = Mgr.SelfArenaInfo;
        _w.SelfRank.Text = Format(TEXT_RANK, info.Rank);
        _w.SelfBestRank.Text = Format(TEXT_BEST, info.BestRank);
        _w.ChanceOfAll.Text = Format(TEXT_CHANCES, info.LeftCount, ArenaMgr.ArenaSetting?.FightCount ?? 0);
        // Also refreshes the price through UpdatePrice, since the remaining challenges decide what
        // the button sells.
        SetButtonState();
        UpdateAbility();
        // The reward follows the current rank, not the best one. When the table is missing or
        // holds no band for the rank, both rewards show 0.
        var band = ArenaMgr.ArenaConfigs?.GetArenaConfigByRank(info.Rank);
        _w.RankRewardSoulLabel.Text = Format(TEXT_RANK_SOUL, band?.Soul ?? 0);
        _w.RankRewardArenaPointLabel.Text = Format(TEXT_RANK_POINT, band?.ArenaPoint ?? 0);
    }

    private void UpdateOpponents()
    {
        var page = Mgr.CurOpponetList;
        for (int i = 0; i < _w.Oppents.Length; i++)
        {
            var slot = _w.Oppents[i];
            // Slots past the end of the page are hidden: with two opponents the third slot goes
            // dark, and an empty page hides them all. Entries beyond the number of slots are not
            // drawn.
            slot.GameObject.SetActive(i < page.Count);
            if (i < page.Count) slot.UpdateOpponent(page[i]);
        }
    }

    private void UpdateAbility()
    {
        // Rounded up, so a power of 1200.2 shows as 1201; ArenaRankInfoItem rounds the player's
        // current power the same way.
        if (IsOpen) _w.SelfAbility.Text = Format(TEXT_ABILITY, (int)MathF.Ceiling(Mgr.PlayerFightAbility));
    }

    private void UpdateSettle()
    {
        // Tests whether the object is active in the scene, not IsOpen as the neighbouring updates
        // do.
        if (GameObject.ActiveInHierarchy) _w.ArenaSettleCountDownLabel.Text = Format(TEXT_SETTLE, StringBuilderExtension.TimeToString2(Mgr.ArenaSettleCD));
    }

    private void UpdateTreasure()
    {
        if (!IsOpen) return;
        int need = ArenaMgr.ArenaSetting?.AwardCondition ?? 0;
        // The chest's count says what it counts.
        _w.TreasureRatioLabel.Text = Format(TEXT_CHEST_WINS, Mgr.TotalWinTimes, need);
        // The cast keeps the division from dropping its fraction: 2 wins of 5 fill 0.4 of the
        // strip. A missing or zero condition gives an empty strip instead of a division by zero.
        _w.TreasureBox.FillAmount = need > 0 ? Mgr.TotalWinTimes / (float)need : 0f;
    }

    private void OnCdUpdate()
    {
        if (!IsOpen) return;
        // While any time is left the button is lit and the label counts down. The caption is not
        // touched here; it keeps what SetButtonState last wrote.
        if (Mgr.FightCD > 0f)
        {
            _w.CdShow.SetActive(true);
            ShowCleanCd(true);
            var text = StringBuilderExtension.TimeToString3(Mgr.FightCD);
            // An empty text leaves the previous count-down standing, so the label does not flash a
            // sentence without its time.
            if (text.Length > 0) _w.CdLabel.Text = Format(TEXT_CD_LEFT, text);
        }
        else
        {
            _w.CdShow.SetActive(false);
            // At the end of the cool-down the button needs a fresh decision: greyed if challenges
            // are left, or still lit for buying one if none are.
            SetButtonState();
        }
    }

    /// <summary>
    /// Picks the button's look, caption and price from two facts: challenges left and seconds of
    /// cool-down. None left means buy, whether cooling or not; some left with a cool-down means
    /// clear; some left without one means a greyed clear button.
    /// </summary>
    private void SetButtonState()
    {
        // Rounded to whole seconds, so 0.4 seconds left counts as no cool-down here, although
        // OnCdUpdate still treats it as running.
        int a = (int)MathF.Round(Mgr.FightCD);
        if (Mgr.SelfArenaInfo.LeftCount < 1)
        {
            ShowCleanCd(true);
            _w.SubmitButtonName.Text = LanUtil.GetLanStr(TEXT_BUY);
        }
        else if (a < 1) ShowCleanCd(false);
        else
        {
            ShowCleanCd(true);
            _w.SubmitButtonName.Text = LanUtil.GetLanStr(TEXT_CLEAR);
        }
        // Gives the greyed case its caption, which the branch above leaves unset; with no
        // challenges left it repeats the buy text.
        if (a < 1) _w.SubmitButtonName.Text = Mgr.SelfArenaInfo.LeftCount < 1 ? LanUtil.GetLanStr(TEXT_BUY) : LanUtil.GetLanStr(TEXT_CLEAR);
        _w.CdShow.SetActive(a > 0);
        UpdatePrice();
    }

    /// <summary>Greys the clear button while there is nothing to clear; it stays tappable, so its tap can say so.</summary>
    private void ShowCleanCd(bool usable) => UIStyle.ShowUnavailable(_w.CleanCdButton, !usable, UIStyle.Accent);

    /// <summary>The price the button asks: a challenge when none is left, else the cool-down clear.</summary>
    public int ShownPrice => Mgr.SelfArenaInfo.LeftCount < 1 ? Mgr.AddTimesCost : ArenaMgr.ArenaSetting?.FightNowCost ?? 0;

    private void UpdatePrice()
    {
        if (!IsOpen) return;
        int price = ShownPrice;
        // Says what the price buys, as the button beside it does.
        _w.OnceCleanCd.Text = Mgr.SelfArenaInfo.LeftCount < 1 ? Format(TEXT_PRICE_BUY, price) : Format(TEXT_PRICE_CLEAR, price);
        // Soul equal to the price counts as enough: with 50 Soul a price of 50 keeps the enabled
        // colour and 51 turns it. Without a colour table the label keeps its present colour.
        if (World.ColorConfig is { } colors) _w.OnceCleanCd.Color = colors.GetColor(World.MainPlayer.PlayerInfo.Soul < price ? COLOR_DISABLED : COLOR_ENABLED);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        // The price itself does not depend on Soul, but its colour does, so a change of any other
        // attribute is ignored.
        if (type == PlayerAttributeType.Soul) UpdatePrice();
    }

    // ---- buttons

    public static void OnChangeOpponentButtonClick() => World.Current.ArenaMgr.RefreshOpponentList();

    public static void OnOpenDefendesPanel() => World.Current.UIManager.OpenPanel(PanelType.ArenaRecordPanel);

    public static void OnOpenRankPanel() => World.Current.UIManager.OpenPanel(PanelType.ArenaRankingPanel);

    public static void OnClickShopButton() => OpenShop();

    public static void OnOpenMainPanel() => BackToTown(PanelType.ArenaPanel);

    /// <summary>
    /// Handles the tap on the clear or buy button in the order SetButtonState uses: no challenges
    /// left asks to buy one even during a cool-down, then a running cool-down asks to clear it, and
    /// otherwise a tip says there is nothing to clear.
    /// </summary>
    public void OnCdTime2Zero()
    {
        var m = Mgr;
        if (m.SelfArenaInfo.LeftCount == 0) AskBuy();
        else if (m.FightCD > 0f)
            World.AlertMgr.OpenYesOrNoPanel(Format(TEXT_CLEAR_ASK, ArenaMgr.ArenaSetting?.FightNowCost ?? 0), yes =>
            {
                // Runs when the player answers, which may be much later than the question. A false
                // result from ClearCDTime leads to the recharge notice; a refusal by the player
                // does nothing.
                if (yes && !Mgr.ClearCDTime()) World.AlertMgr.NoticeRechargeSoul();
            });
        else World.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_NOTHING_TO_CLEAR, "There is no cool-down to clear: you can challenge now."));
    }

    /// <summary>
    /// Shared by the buy button, a blocked challenge and the server's refusal, so all three ask the
    /// same question at the current price. As with clearing, a false result after a yes shows the
    /// recharge notice.
    /// </summary>
    private static void AskBuy() =>
        World.Current.AlertMgr.OpenYesOrNoPanel(Format(TEXT_BUY_ASK, World.Current.ArenaMgr.AddTimesCost), yes =>
        {
            if (yes && !World.Current.ArenaMgr.AddArenaFightCount()) World.Current.AlertMgr.NoticeRechargeSoul();
        });

    public void OnTreasureClick()
    {
        int need = ArenaMgr.ArenaSetting?.AwardCondition ?? 0;
        // Tells how many wins are still missing: a condition of 5 with 3 wins gives 2. A count
        // that meets the condition brings no tip.
        if (Mgr.TotalWinTimes < need) World.AlertMgr.OpenSimpleTips(Format(TEXT_WINS_MISSING, need - Mgr.TotalWinTimes));
    }

    /// <summary>
    /// Asks the manager first whether a challenge may start and answers each refusal in its own
    /// way. On success it opens nothing itself: the manager's SelectOpponent leads to
    /// OnCurOpponentChanged, which opens the team screen.
    /// </summary>
    public override void SelectOpponent(long playerId)
    {
        switch (Mgr.CheckCanStartBattle(1))
        {
            case ArenaMgr.ArenaFailType.None:
                Mgr.SelectOpponent(playerId);
                break;
            case ArenaMgr.ArenaFailType.SystemLocked:
                World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_LOCKED));
                break;
            case ArenaMgr.ArenaFailType.ExceedMaxCount:
                AskBuy();
                break;
            case ArenaMgr.ArenaFailType.Cooling:
                // Quotes the configured length of the cool-down, not the time still left; a CDTime
                // of 600 is shown as 10. ShowError builds the same tip.
                World.AlertMgr.OpenSimpleTips(Format(TEXT_COOLING, (ArenaMgr.ArenaSetting?.CDTime ?? 0) / 60));
                break;
        }
    }

    private void OnCurOpponentChanged()
    {
        if (!IsOpen) return;
        OpenTeamScreen(BattleSystemType.Arena, Mgr.FightingCharacterList, Mgr.OpponetFightGroup);
    }

    private void OnError(int system, int errorType, int errorId)
    {
        // The error event is shared by other systems, so only arena errors of type 0 are taken,
        // and only while this panel is active in the scene.
        if (system != (int)SystemType.Arena || errorType != 0 || !GameObject.ActiveInHierarchy) return;
        ShowError(errorId);
    }

    /// <summary>The notice of a refused challenge: a moved place, the cool-down, or no challenge left; other ids show nothing.</summary>
    public static void ShowError(int errorId)
    {
        switch (errorId)
        {
            case 4:
                // The answer is ignored: once the box is acknowledged, the battle panel closes,
                // because its chosen opponent no longer stands where it did.
                World.Current.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_STALE), _ => World.Current.UIManager.ClosePanel(PanelType.MulitipleBattlePanel));
                break;
            case 3:
                World.Current.AlertMgr.OpenSimpleTips(Format(TEXT_COOLING, (ArenaMgr.ArenaSetting?.CDTime ?? 0) / 60));
                break;
            case 2:
                AskBuy();
                break;
        }
    }

    private void OnReward()
    {
        if (!IsOpen) return;
        var ui = World.UIManager;
        ui.OpenPanel(PanelType.RewardPanel);
        // The panel is opened first and looked up afterwards, so there is an instance to fill. If
        // it or its RewardPanel component cannot be found, the null checks skip the fill.
        ui.FindPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>()?.UpdateReward(Mgr.ArenaReward, null, null, false);
    }
}
