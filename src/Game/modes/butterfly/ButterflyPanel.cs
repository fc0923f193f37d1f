/*
 * Draws the robbing screen from ButterflyMgr's state and turns clicks into calls on it. Build
 * creates the widget tree once and wires the buttons; each OnOpen subscribes to the manager's
 * events and then draws everything once, after which every event redraws its own part. Picking a
 * target goes to the manager and comes back as OnCurOpponentChanged, which opens the team screen.
 * Refusals found locally show as tips, while those sent by the server arrive through
 * OnSystemError.
 */
using System.Globalization;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Butterfly;

/// <summary>
/// The robbing screen over the town's butterfly field: the own butterflies with their reward, the team power,
/// the cooling with its clear, the protection, the robbing window's countdown, and three targets. Every rule
/// lives in <see cref="ButterflyMgr"/>; choosing a target opens the team screen against its snapshot.
/// </summary>
[Panel(PanelType.ButterflyPanel)]
public sealed class ButterflyPanel : RobPanel
{
    public const int TEXT_REWARD_POINTS = 3209, TEXT_REWARD_GOLD = 3210, TEXT_CRYSTALS = 5204;
    public const int TEXT_OWN = 3217, TEXT_ABILITY = 2518, TEXT_LOCKED = 4206, TEXT_COOLING = 3219, TEXT_GRADUATED = 3205;
    public const int TEXT_OPPONENT_GRADUATED = 3232, TEXT_NO_BUTTERFLY = 3231, TEXT_WINDOW_SHUT = 3221, TEXT_CLEAR_ASK = 3222, TEXT_WINDOW_ENDS = 3229;
    public const int TEXT_WINDOW_OPENS = 3230, TEXT_PROTECTED = 3235, TEXT_MULTIPLY = 101003, TEXT_WINDOW_CLOSED = 3228, TEXT_SERVER_COOLING = 3203, TEXT_PROTECTED_TARGET = 3237;
    /// <summary>
    /// Colour ids of the clear price, chosen by whether the player can pay it.
    /// </summary>
    public const int COLOR_ENOUGH = 13, COLOR_NOT_ENOUGH = 14;

    public sealed record Widgets(OpenClosePanel View, ButterflyOpponent[] Opponents, UILabel Selffly, UILabel RewardPointLabel, UILabel RewardMoneyLabel,
        UILabel SelfAbility, UILabel OnceCleanCd, UIButton CleanCdButton, GameObject CdShow, UILabel CdLabel, GameObject ProtectTime, UILabel ProtectTimeLabel,
        GameObject OpenButterflyTickRoot, UILabel OpenButterflyTickLabel, GameObject EndButterflyTickRoot, UILabel EndButterflyTickLabel,
        UILabel StartMultiplyRewardLab, GameObject ClearCD, UIButton ChangeBtn, UIButton DefendBtn, UIButton ShopBtn, UIButton BackBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Cached by UpdateMax and read on each cooling tick; it must be refreshed whenever the own
    /// count or the graduation limit changes.
    /// </summary>
    private bool _isButterflyMax;

    public Widgets W => _w;

    private static ButterflyMgr Mgr => World.Current.ButterflyMgr;

    public static GameObject Build()
    {
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.ButterflyPanel), 30);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.ButterflyPanel;
        view.panelGroup = PanelGroup.Main;
        var t = go.Transform;
        var topBox = CardBox;
        var top = UIStyle.Box(t, "SelfCard", topBox, UIStyle.Surface, 12, 50);
        // The player's own butterflies head the card: their picture, then the count and the rest in columns.
        Pictures.Add(top.Transform, "Butterfly", PictureNames.Butterfly, 88, 77, new System.Numerics.Vector2(topBox.Left + 56 - topBox.Center.X, 0), 55);
        var cols = topBox.Inset(104, 8, 16, 8).Columns(4, 12);
        UILabel Line(Transform parent, string name, UIBox cell, int size, Color color) => CardLine(parent, topBox, name, cell, size, color);
        var c0 = cols[0].Rows(3, 2);
        var selffly = Line(top.Transform, "Selffly", c0[0], UIStyle.TitleSize, UIStyle.Gold);
        var selfAbility = Line(top.Transform, "SelfAbility", c0[1], UIStyle.BodySize, UIStyle.Good);
        var multiply = Line(top.Transform, "StartMultiplyRewardLab", c0[2], UIStyle.BodySize, UIStyle.Warn);
        var c1 = cols[1].Rows(3, 2);
        var point = Line(top.Transform, "RewardPointLabel", c1[0], UIStyle.BodySize, UIStyle.Text);
        var money = Line(top.Transform, "RewardMoneyLabel", c1[1], UIStyle.BodySize, UIStyle.Text);
        // The label sits under its own root object, so the whole entry can be switched off without
        // touching the label. The window, cooling and clear entries follow the same scheme.
        var protect = UITools.AddChild(top.Transform, "ProtectTime");
        var protectLabel = Line(protect.Transform, "ProtectTimeLabel", c1[2], UIStyle.BodySize, UIStyle.Good);
        var c2 = cols[2].Rows(3, 2);
        var openRoot = UITools.AddChild(top.Transform, "OpenButterflyTickRoot");
        var openLabel = Line(openRoot.Transform, "OpenButterflyTickLabel", c2[0], UIStyle.BodySize, UIStyle.TextDim);
        var endRoot = UITools.AddChild(top.Transform, "EndButterflyTickRoot");
        // Shares its cell with the label above: OnOpenStateTick shows one of the two roots at a
        // time.
        var endLabel = Line(endRoot.Transform, "EndButterflyTickLabel", c2[0], UIStyle.BodySize, UIStyle.TextDim);
        var cdShow = UITools.AddChild(top.Transform, "CdShow");
        var cdLabel = Line(cdShow.Transform, "CdLabel", c2[1], UIStyle.BodySize, UIStyle.Warn);
        // Holds both the price and the clear button, so the VIP privilege shows or hides them
        // together.
        var clearCd = UITools.AddChild(top.Transform, "ClearCD");
        var price = Line(clearCd.Transform, "OnceCleanCd", c2[2], UIStyle.BodySize, UIStyle.Text);
        var c3 = cols[3];
        var cdBtn = UIStyle.Button(clearCd.Transform, "CleanCdButton", UIStyle.Lan(2501, "Clear cool-down"), UIBox.Centered(c3.Width, c3.Height - 20, c3.Center - topBox.Center), UIStyle.Accent, 56);

        // Asks for three target slots and four buttons. The rows below index the slots by
        // OPPONENT_LIST_COUNT and the buttons use indices 0 to 3, so these numbers have to change
        // together.
        var (slots, buttons) = Foot(ButterflyOpponent.HEIGHT, 3, 4);
        var rows = new ButterflyOpponent[ButterflyMgr.OPPONENT_LIST_COUNT];
        for (int i = 0; i < rows.Length; i++) rows[i] = ButterflyOpponent.Create(t, "Opponent" + i.ToString(CultureInfo.InvariantCulture), slots[i].Center);
        UIButton Btn(string name, int text, string fallback, int i, Color color) => Button(t, buttons[i], name, text, fallback, color);
        var back = Btn("CloseButton", 891003, "Back", 0, UIStyle.SurfaceRaised);
        var change = Btn("ChangeBtn", 25500, "Change", 1, UIStyle.Accent);
        var defend = Btn("DefendBtn", 9370002, "Records", 2, UIStyle.SurfaceRaised);
        var shop = Btn("ShopBtn", 25503, "Shop", 3, UIStyle.SurfaceRaised);

        var p = go.AddComponent<ButterflyPanel>();
        // The arguments go by position and many share the type UILabel, so two swapped ones would
        // still compile and show their texts in each other's place. Keep them in the order of the
        // Widgets record.
        p._w = new Widgets(view, rows, selffly, point, money, selfAbility, price, cdBtn, cdShow, cdLabel, protect, protectLabel, openRoot, openLabel, endRoot, endLabel,
            multiply, clearCd, change, defend, shop, back);
        p.Wire(view, rows, back, change, defend, shop);
        // Wired here because the clear button is not among those handed to Wire.
        cdBtn.onClick.Add(p.OnCdTime2Zero);
        return go;
    }

    protected override void ChangeTargets() => OnChangeOpponentButtonClick();

    protected override void OpenRecords() => OnOpenDefensePanel();

    protected override void OnOpen()
    {
        var m = Mgr;
        var gm = World.GameManager;
        // Drops the subscriptions of an earlier opening first, otherwise each reopening would run
        // every handler once more.
        _subs.Clear();
        _subs.On(m.FightCDTickEvent, OnFightCDTick);
        _subs.On(m.OnButterflyInfoChangedEvent, OnRefreshButterflyPanel);
        _subs.On(m.OnFightCharacterChangedEvent, OnFightCharacterChanged);
        _subs.On(m.OnServerOpenedEvent, OnButterflyServerOpenedEvent);
        _subs.On(m.OnCurOpponentChangedEvent, OnCurOpponentChanged);
        _subs.On(m.OpenStateTickEvent, OnOpenStateTick);
        _subs.On(m.ProtectCDTickEvent, OnProtectCDTick);
        _subs.On(m.OnCanClearCDStateChangedEvent, OnCanClearCDStateChanged);
        _subs.On(m.OnButterflyInitialCountMultiplyEvent, OnButterflyInitialCountMultiply);
        _subs.On(m.OnButterflyGraduateCountMultiplyEvent, OnButterflyGraduateCountMultiply);
        _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
        _subs.On(gm.ErrorMgr.OnErrorEvent, OnSystemError);
        MainSceneUIManager.SetCurSystem(SystemType.Butterfly, 0, 0);
        // With no unshown targets left, the refresh asks the server for a new list if the window
        // is open. The rows below first draw the page already held, and the new one arrives
        // through the change event.
        if (m.IsButterflyOpen && !m.HasOpponents) m.RefreshOpponentList();
        // Has to come before OnFightCDTick, which reads the cached graduation flag.
        UpdateMax();
        UpdateSelf();
        UpdateOpponents();
        OnFightCDTick();
        OnOpenStateTick();
        OnProtectCDTick();
        OnCanClearCDStateChanged();
        OnButterflyInitialCountMultiply();
    }

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private static int OwnCount => World.Current.MainPlayer.PlayerInfo.ButterflyCount;

    private void UpdateMax() => _isButterflyMax = OwnCount >= Mgr.GraduateMaxCount;

    private void OnRefreshButterflyPanel(ButterflyMgr.ButterflyInfoType type)
    {
        if (!IsOpen) return;
        // Base concerns the player's own card; the other kind concerns the target rows.
        if (type == ButterflyMgr.ButterflyInfoType.Base) UpdateSelf();
        else UpdateOpponents();
    }

    private void UpdateSelf()
    {
        _w.Selffly.Text = Format(TEXT_OWN, OwnCount);
        UpdateRewards();
        UpdatePrice();
        DrawAbility();
    }

    /// <summary>The reward points of a count: base + count × factor, and the extra once it graduates.</summary>
    public static long RewardPoints(int count, int graduateMax, Core.Config.Tables.ButterflySetting s) =>
        s.RewardBase + (long)count * s.RewardFactor + (count >= graduateMax ? s.RewardExtra : 0);

    private void UpdateRewards()
    {
        // Without a setting both reward labels keep their text.
        if (ButterflyMgr.ButterflySetting is not { } s) return;
        // For the points, take a base of 100, a factor of 10, an extra of 50 and a limit of 20: a
        // count of 19 gives 290, and a count of 20 gives 350 because the extra is added from the
        // limit on.
        int c = OwnCount;
        // Each figure says what it counts.
        _w.RewardPointLabel.Text = Format(TEXT_REWARD_POINTS, RewardPoints(c, Mgr.GraduateMaxCount, s));
        // The cast comes before the multiplication, so the product is computed as a long: 30,000
        // times 100,000 is already past the range of an int.
        _w.RewardMoneyLabel.Text = Format(TEXT_REWARD_GOLD, (long)c * s.ButterFlyMoney);
    }

    private void UpdatePrice()
    {
        int cost = ButterflyMgr.ButterflySetting?.ClearCDCost ?? 0;
        _w.OnceCleanCd.Text = Format(TEXT_CRYSTALS, cost);
        // Owning exactly the cost counts as enough, the same comparison ReqClearCDTime makes.
        // Without a colour table the label keeps its colour.
        if (World.ColorConfig is { } colors) _w.OnceCleanCd.Color = colors.GetColor(World.MainPlayer.PlayerInfo.Soul < cost ? COLOR_NOT_ENOUGH : COLOR_ENOUGH);
    }

    private void OnFightCharacterChanged()
    {
        if (IsOpen) DrawAbility();
    }

    /// <summary>
    /// Rounded up, so a power of 1200.2 reads 1201.
    /// </summary>
    private void DrawAbility() => _w.SelfAbility.Text = Format(TEXT_ABILITY, (int)MathF.Ceiling(Mgr.FightAbility));

    private void UpdateOpponents()
    {
        var page = Mgr.CurOpponentList;
        for (int i = 0; i < _w.Opponents.Length; i++)
        {
            var row = _w.Opponents[i];
            // Rows past the end of the page are hidden: a page of two leaves the third row off. A
            // page longer than the rows shows its first entries.
            row.GameObject.SetActive(i < page.Count);
            if (i < page.Count) row.OnRefreshOpponentInfo(page[i]);
        }
    }

    private void OnFightCDTick()
    {
        var m = Mgr;
        // The wait matters only while a robbery would otherwise be possible, so it is hidden when
        // the window is shut or the player has graduated. The clear button is enabled under the
        // same condition.
        bool show = m.IsServerOpened && !m.IsCooled && !_isButterflyMax;
        _w.CdShow.SetActive(show);
        _w.CleanCdButton.IsEnabled = show;
        // The manager clamps the time at 0, and nothing is left to write then.
        if (!show || m.FightCD <= 0f) return;
        var text = StringBuilderExtension.TimeToString3(m.FightCD);
        // The time alone read as nothing in particular: it is the wait before the next rob.
        if (text.Length > 0) _w.CdLabel.Text = Format(Arena.ArenaPanel.TEXT_CD_LEFT, text);
    }

    private void OnOpenStateTick()
    {
        if (!GameObject.ActiveInHierarchy) return;
        var m = Mgr;
        // Exactly one of the two countdowns shows: the time the window still lasts while it is
        // open, the time until it opens while it is shut.
        _w.EndButterflyTickRoot.SetActive(m.IsServerOpened);
        _w.OpenButterflyTickRoot.SetActive(!m.IsServerOpened);
        if (m.IsServerOpened) _w.EndButterflyTickLabel.Text = Format(TEXT_WINDOW_ENDS, StringBuilderExtension.TimeToString2(m.ServerOpenLastLeftTime));
        else _w.OpenButterflyTickLabel.Text = Format(TEXT_WINDOW_OPENS, StringBuilderExtension.TimeToString2(m.ServerOpenWaitLeftTime));
    }

    private void OnProtectCDTick()
    {
        float cd = Mgr.ProtectCD;
        // The manager also raises the tick when protection reaches 0, and that last call hides the
        // entry.
        _w.ProtectTime.SetActive(cd > 0f);
        if (cd > 0f) _w.ProtectTimeLabel.Text = Format(TEXT_PROTECTED, StringBuilderExtension.TimeToString(cd));
    }

    private void OnCanClearCDStateChanged() => _w.ClearCD.SetActive(Mgr.CanClearCD);

    private void OnButterflyInitialCountMultiply()
    {
        int k = Mgr.InitialCountMultiply;
        // A multiplier of 1 changes nothing, so the line appears from 2 upwards.
        _w.StartMultiplyRewardLab.GameObject.SetActive(k >= 2);
        if (k >= 2) _w.StartMultiplyRewardLab.Text = Format(TEXT_MULTIPLY, k);
    }

    private void OnButterflyGraduateCountMultiply()
    {
        if (!IsOpen) return;
        // The limit moves with the multiplier, so both the graduation flag and the reward extra
        // may change while the count stays the same.
        UpdateMax();
        UpdateRewards();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int _)
    {
        if (!IsOpen) return;
        // Currency affects only whether the clear price is affordable; the own count affects the
        // count label, the graduation flag and the rewards.
        if (type == PlayerAttributeType.Soul) UpdatePrice();
        else if (type == PlayerAttributeType.Butterfly)
        {
            _w.Selffly.Text = Format(TEXT_OWN, OwnCount);
            UpdateMax();
            UpdateRewards();
        }
    }

    private void OnButterflyServerOpenedEvent(bool isOpen)
    {
        // Only the closing of the window needs a reaction here. The team screen is closed as well,
        // since a start from it would now be refused with InvalidTime.
        if (isOpen || !GameObject.ActiveInHierarchy) return;
        World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_WINDOW_CLOSED));
        World.UIManager.ClosePanel(PanelType.MulitipleBattlePanel);
    }

    // ---- choosing and buttons

    public override void SelectOpponent(long playerId)
    {
        var m = Mgr;
        // A pass hands the target to the manager, whose change event leads to
        // OnCurOpponentChanged. InBattle, InvalidTime and InvalidOpponent have no case and show no
        // tip.
        switch (m.CheckCanStartBattle(playerId))
        {
            case ButterflyMgr.ButterflyFailType.None: m.SelectOpponent(playerId); break;
            case ButterflyMgr.ButterflyFailType.SystemLocked: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_LOCKED)); break;
            // The tip tells the full configured cooling divided by 60, not the time left: a CDTime
            // of 600 gives 10.
            case ButterflyMgr.ButterflyFailType.Cooling: World.AlertMgr.OpenSimpleTips(Format(TEXT_COOLING, (ButterflyMgr.ButterflySetting?.CDTime ?? 0) / 60)); break;
            case ButterflyMgr.ButterflyFailType.Graduated: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_GRADUATED)); break;
            case ButterflyMgr.ButterflyFailType.OpponentGraduated: World.AlertMgr.OpenSimpleTips(Format(TEXT_OPPONENT_GRADUATED, m.GraduateMaxCount)); break;
            case ButterflyMgr.ButterflyFailType.OpponentHasNoButterfly: World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_BUTTERFLY)); break;
        }
    }

    private void OnCurOpponentChanged()
    {
        if (!IsOpen) return;
        // The manager rebuilds the enemy group before it raises the event, so the team screen gets
        // the newly chosen target.
        OpenTeamScreen(BattleSystemType.Butterfly, Mgr.FightingCharacterList, Mgr.OpponetFightGroup);
    }

    public static void OnChangeOpponentButtonClick()
    {
        var m = World.Current.ButterflyMgr;
        // RefreshOpponentList does nothing visible while the window is shut, so the player is told
        // here instead.
        if (m.IsServerOpened) m.RefreshOpponentList();
        else World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_WINDOW_SHUT));
    }

    public static void OnOpenDefensePanel() => World.Current.UIManager.OpenPanel(PanelType.ButterflyRecordPanel);

    public static void OnClickShopButton() => OpenShop();

    public static void OnOpenMainPanel() => BackToTown(PanelType.ButterflyPanel);

    public void OnCdTime2Zero()
    {
        // Without a running cooling there is nothing to pay for, so no question is asked.
        if (Mgr.IsCooled) return;
        World.AlertMgr.OpenYesOrNoPanel(Format(TEXT_CLEAR_ASK, ButterflyMgr.ButterflySetting?.ClearCDCost ?? 0), ClearCd);
    }

    public void ClearCd(bool yes)
    {
        // The request returns false when the player owns less than the cost, and the recharge
        // notice follows. Answering no does nothing.
        if (yes && !Mgr.ReqClearCDTime()) World.AlertMgr.NoticeRechargeSoul();
    }

    private void OnSystemError(int system, int errorType, int errorId)
    {
        // The error event carries the system it belongs to; those of other systems are left to
        // their own screens.
        if (system != (int)SystemType.Butterfly) return;
        ShowError(errorType, errorId);
    }

    /// <summary>The notice of a refusal: a refused clear, or a refused start by its result code; other ids show nothing.</summary>
    public static void ShowError(int errorType, int errorId)
    {
        // A refused clear shows the same notice for every error id and leaves the team screen as
        // it is.
        if (errorType == (int)ButterflyMgr.ButterflyOperationType.ClearCd)
        {
            World.Current.AlertMgr.OpenYesPanel(LanUtil.GetLanStr(TEXT_SERVER_COOLING), null);
            return;
        }
        if (errorType != (int)ButterflyMgr.ButterflyOperationType.StartButterfly) return;
        // Closed for any refused start, even one whose id has no text below, so the player is back
        // on the target list.
        World.Current.UIManager.ClosePanel(PanelType.MulitipleBattlePanel);
        // The ids are the numbers of ServerStartButterflyResult; its None and unknown numbers give
        // null and open no notice.
        string? text = errorId switch
        {
            1 => Format(TEXT_SERVER_COOLING, (ButterflyMgr.ButterflySetting?.CDTime ?? 0) / 60),
            2 => LanUtil.GetLanStr(TEXT_NO_BUTTERFLY),
            3 => Format(TEXT_OPPONENT_GRADUATED, World.Current.ButterflyMgr.GraduateMaxCount),
            4 => LanUtil.GetLanStr(TEXT_GRADUATED),
            5 => LanUtil.GetLanStr(TEXT_PROTECTED_TARGET),
            _ => null,
        };
        if (text != null) World.Current.AlertMgr.OpenYesPanel(text, null);
    }
}
