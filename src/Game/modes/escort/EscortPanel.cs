/*
 * Runs the main escort screen: Build creates the road view, the own cart's marker and the
 * sub-panels, packs them into one Widgets record and hooks the buttons and the escort manager's
 * events. The state shown lives in that manager; buttons send requests or open panels, and events
 * and ticks redraw the labels from it. Handlers for manager events do nothing while the screen is
 * closed, and OnPanelOpenStart redraws it on opening. When the chosen opponent changes,
 * OnCurOpponentChanged prepares the battle, opens the team screen and closes this one.
 */
using System.Globalization;
using Engine.Graphics;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.Escort;

/// <summary>
/// The escort hub over the town's escort road: escorts left, the own cart's time, rob vitality, the cart batch's
/// countdown and prices, the server's notice, the buttons of the mode, and the sub-panels it switches between
/// (road view, departure, cart detail, cart choice, records). Picking a cart to rob hands over to the team screen.
/// </summary>
[Panel(PanelType.EscortPanel)]
public sealed class EscortPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// TEXT_NO_CART_OUT is the id Build also uses for the noActor label, so the time line and the
    /// empty road share one wording.
    /// </summary>
    public const int TEXT_REST_NUM = 101088, TEXT_REST_TIME = 101084, TEXT_VIT = 101089, TEXT_CHANGE_CD = 101513, TEXT_CHANGES = 2519, TEXT_PRICE = 9370026, TEXT_NO_CART_OUT = 9370005;
    public const int TEXT_FAST_ASK = 101514, TEXT_REFRESH_ASK = 101515, TEXT_NO_TIMES = 101516, TEXT_IN_CD = 101517, TEXT_EXCHANGE_ASK = 101523;
    public const int TEXT_NO_CART = 101542, TEXT_IN_ROBBED = 101543, TEXT_NO_WAIT = 9370191;

    /// <summary>
    /// Positional, with long runs of the same type: two labels, buttons or panels swapped here or
    /// in Build would still compile and end up driving the wrong widget.
    /// </summary>
    public sealed record Widgets(OpenClosePanel View, UILabel HaveRestNum, UILabel HaveRestTime, UILabel EscortVitRestNum, GameObject NoActor,
        UILabel EscortChageRestNum, UILabel EscortClearChageTimeCost, UILabel LabNotice, UIButton FastForwardButton, UIButton RefreshButton,
        UIButton RecordButton, UIButton ExchangeButton, UIButton ChallengeButton, UIButton ButtonHome, UIButton BtnReturn, EscortFollow EscortFollow,
        OpenClosePanel TransportPanel, OpenClosePanel EscortScenePanel, OpenClosePanel RecordPanel, OpenClosePanel OpponentPanel, OpenClosePanel ChoseOpponentPanel,
        EscortShowTweenPanel Transport, EscortRecordPanel Record, EscortOpponentPanel Opponent, EscortChosePanel Chose);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Scratch list, refilled by OnCurOpponentChanged at each hand-over to the team screen.
    /// </summary>
    private readonly List<CharacterExtra> _usedFightCharacters = [];

    public Widgets W => _w;
    public EscortFollow EscortFollowMarker => _w.EscortFollow;

    /// <summary>
    /// Looked up through World.Current on each use, so no manager reference is kept here.
    /// </summary>
    private static EscortMgr Mgr => World.Current.EscortMgr;

    public static GameObject Build()
    {
        // The panel depths set the layers: 30 for the root, 31 for the road view, 40 for the
        // departure view, and 50 for the records, cart detail and cart choice.
        var (go, _) = UIStyle.PanelRoot(nameof(PanelType.EscortPanel), 30);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.EscortPanel;
        view.panelGroup = PanelGroup.Main;
        var t = go.Transform;
        var screen = UIBox.Screen;

        // The road view: the state strip on top, the buttons below, the road itself shows through between them.
        var roadGo = UITools.AddChild(t, "EscortScenePanel");
        roadGo.AddComponent<UIPanel>().Depth = 31;
        var road = roadGo.AddComponent<OpenClosePanel>();
        road.isInitialOpened = true;
        var r = roadGo.Transform;
        var topBox = screen.Inset(24, 16).TopStrip(92);
        UIStyle.Box(r, "StateCard", topBox, UIStyle.Surface, 12, 0).RaycastTarget = true;
        var cols = topBox.Inset(16, 8).Columns(4, 12);
        UILabel Line(UIBox cell, string name, Color color, int size = UIStyle.BodySize)
        {
            var l = UIStyle.Label(r, name, "", size, color, cell.Center, (int)cell.Width, 5);
            l.Overflow = UILabelOverflow.ShrinkContent;
            l.Height = size + 6;
            l.SupportEncoding = false;
            return l;
        }
        var c0 = cols[0].Rows(2, 4);
        var restNum = Line(c0[0], "haveRestNum", UIStyle.Gold, UIStyle.TitleSize);
        var restTime = Line(c0[1], "haveRestTime", UIStyle.Text);
        var c1 = cols[1].Rows(2, 4);
        var vit = Line(c1[0], "escortVitRestNum", UIStyle.Good);
        var chageRest = Line(c1[1], "escortChageRestNum", UIStyle.Text);
        var c2 = cols[2].Rows(2, 4);
        var clearCost = Line(c2[0], "escortClearChageTimeCost", UIStyle.Warn);
        var notice = Line(c2[1], "labNotice", UIStyle.TextDim);
        var home = UIStyle.Button(r, "CloseButton", UIStyle.Lan(891003, "Back"), cols[3].Inset(20, 10), UIStyle.SurfaceRaised, 6);
        var noActor = UIStyle.Label(r, "noActor", UIStyle.Lan(9370005, "No cart is on the road."), UIStyle.TitleSize, UIStyle.TextDim, new Vector2(0, 40), 600, 5).GameObject;
        var buttons = screen.Inset(24, 16).BottomStrip(48).Columns(5, 14);
        // The index picks one of the five columns of the bottom strip, so each button needs its
        // own number from 0 to 4.
        UIButton Btn(string name, int text, string fallback, int i, Color color) => UIStyle.Button(r, name, UIStyle.Lan(text, fallback), buttons[i], color, 6);
        var fast = Btn("fastForwardButton", 9370006, "Finish now", 0, UIStyle.SurfaceRaised);
        var refresh = Btn("refreshButton", 9370007, "New carts", 1, UIStyle.SurfaceRaised);
        var exchange = Btn("exchangeButton", 9370008, "Clear wait", 2, UIStyle.SurfaceRaised);
        var record = Btn("recordButton", 9370002, "Records", 3, UIStyle.SurfaceRaised);
        var challenge = Btn("challengeButton", 9370009, "Send a cart", 4, UIStyle.Accent);

        // The own cart's marker, kept over the cart's actor by the road.
        var followGo = UITools.AddChild(t, "EscortFollow");
        var followTarget = UITools.AddChild(followGo.Transform, "FollowTarget");
        var tag = UIStyle.Box(followTarget.Transform, "Tag", 120, 30, Vector2.Zero, UIStyle.Gold, 10, 40);
        tag.RaycastTarget = false;
        UIStyle.Label(tag.Transform, "Label", UIStyle.Lan(9370010, "My cart"), UIStyle.SmallSize, UIStyle.Background, Vector2.Zero, 110, 41);
        var ft = followTarget.AddComponent<UIFollowTarget>();
        ft.targetOffset = new Vector3(0, 150, 0);
        var follow = followGo.AddComponent<EscortFollow>();
        follow.followTarget = ft;
        // Starts hidden, so no "My cart" tag shows before there is a cart to follow.
        followTarget.SetActive(false);

        var transport = EscortShowTweenPanel.Create(t, 40);
        var back = transport.BackButton;
        var recordPanel = EscortRecordPanel.Create(t, 50);
        var opponent = EscortOpponentPanel.Create(t, 50);
        var chose = EscortChosePanel.Create(t, 50);

        var p = go.AddComponent<EscortPanel>();
        // Has to be set before the events below are hooked, because their handlers reach the
        // widgets through _w, and IsOpen reads _w.View. The arguments follow the order of the
        // Widgets record; for the sub-panels the views come first, then the components.
        p._w = new Widgets(view, restNum, restTime, vit, noActor, chageRest, clearCost, notice, fast, refresh, record, exchange, challenge, home, back, follow,
            transport.View, road, recordPanel.View, opponent.View, chose.View, transport, recordPanel, opponent, chose);
        fast.onClick.Add(p.FastForwardButtonClick);
        refresh.onClick.Add(p.RefreshButtonClick);
        record.onClick.Add(p.RecordButtonClick);
        exchange.onClick.Add(p.ExchangeButtonClick);
        challenge.onClick.Add(p.ChallengeButtonClick);
        home.onClick.Add(OnOpenMainPanel);
        back.onClick.Add(p.OnReturn);
        view.OnOpenStartEvent += p.OnPanelOpenStart;
        var m = Mgr;
        // These ten subscriptions outlive a close of the screen and end in OnDestroy, which is why
        // the handlers test IsOpen first.
        p._subs.On(m.InitEvent, p.OnInit);
        p._subs.On(m.TickEvent, p.OnTick);
        p._subs.On(m.CurOpponentChangedEvent, p.OnCurOpponentChanged);
        p._subs.On(m.RefeshPlayersEvent, p.OnRefeshPlayers);
        p._subs.On(m.RefeshPlayerEvent, p.OnRefeshPlayer);
        p._subs.On(m.EscortRecordEvent, p.OnEscortRecord);
        p._subs.On(m.EscortRobCargodEvent, p.OnShowFailRobCargo);
        p._subs.On(m.HealthChangedEvent, p.OnHealthChanged);
        p._subs.On(m.EscortTimesChangedEvent, p.OnEscortTimesChanged);
        p._subs.On(m.FastSpeedEvent, p.OnFastSpeed);
        return go;
    }

    protected override void OnDestroy()
    {
        // Build added this handler to the view directly, so _subs.Clear doesn't cover it.
        _w.View.OnOpenStartEvent -= OnPanelOpenStart;
        _subs.Clear();
    }

    private bool IsOpen => _w.View.IsOpened;

    private static string Format(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

    private static void Tip(string text) => World.Current.AlertMgr.OpenSimpleTips(text);

    // ---- refreshing

    private void OnPanelOpenStart(object? _)
    {
        MainSceneUIManager.SetCurSystem(SystemType.Escort, 0, 0);
        // An open departure view is left in place; opening the road view as well would put both up
        // at once. The update calls below test IsOpen, so they need View.IsOpened to be true by
        // the time the open event fires.
        if (!_w.TransportPanel.IsOpened) _w.EscortScenePanel.Open(true);
        OnInit();
        UpdateEscortInfo();
        UpdatePlayers();
    }

    private void OnInit()
    {
        if (IsOpen) UpdateEscortInfo();
    }

    private void OnTick()
    {
        // The tick redraws what depends on a countdown: the cart's time, the change wait and the
        // buttons tied to them. Vitality and escorts left have their own events.
        if (!IsOpen) return;
        UpdateEscortTime();
        UpdateRefreshBtnState();
        UpdateLeftRefreshTimes();
    }

    public void OnEscortTimesChanged()
    {
        if (IsOpen) _w.HaveRestNum.Text = Format(TEXT_REST_NUM, Mgr.EscortMainDetailInfo.EscortOverNum);
    }

    public void UpdateEscortTime()
    {
        if (!IsOpen) return;
        var m = Mgr;
        float left = m.OverLeftTime;
        // With 90 seconds left this shows the time, leaves "Finish now" normal and disables "Send
        // a cart". At 0 with two escorts left it says no cart is out, greys "Finish now" and
        // enables "Send a cart"; at 0 with no escorts left, that button stays disabled too.
        _w.HaveRestTime.Text = left > 0f ? Format(TEXT_REST_TIME, StringBuilderExtension.TimeToString6(left)) : UIStyle.Lan(TEXT_NO_CART_OUT, "No cart is on the road.");
        // Greyed but tappable with no cart on the road: a tap says so.
        UIStyle.ShowUnavailable(_w.FastForwardButton, left <= 0f, UIStyle.SurfaceRaised);
        _w.ChallengeButton.IsEnabled = left <= 0f && m.EscortMainDetailInfo.EscortOverNum > 0;
    }

    public void UpdateLeftRefreshTimes()
    {
        if (!IsOpen) return;
        var m = Mgr;
        int left = m.EscortMainDetailInfo.ChargeOverNum;
        // The countdown shows just while a wait runs and changes remain. With 40 seconds of wait
        // but no change left, the player sees 0 out of the daily setting's RefreshTimes instead,
        // or 0 out of 0 when there is no setting.
        _w.EscortChageRestNum.Text = m.CdleftTime > 0f && left > 0
            ? Format(TEXT_CHANGE_CD, StringBuilderExtension.TimeToString6(m.CdleftTime))
            : Format(TEXT_CHANGES, left, EscortMgr.GetThroughBoundedSetting()?.RefreshTimes ?? 0);
    }

    public void UpdateRefreshBtnState()
    {
        if (!IsOpen) return;
        var m = Mgr;
        int left = m.EscortMainDetailInfo.ChargeOverNum;
        // Refresh and exchange are never available together: with changes left, refresh needs the
        // wait to be over and exchange needs it to be running. With no change left, neither is
        // available.
        _w.RefreshButton.IsEnabled = m.CdleftTime <= 0f && left > 0;
        // Greyed but tappable with no wait to clear or no change left: a tap says which.
        UIStyle.ShowUnavailable(_w.ExchangeButton, !(m.CdleftTime > 0f && left > 0), UIStyle.SurfaceRaised);
    }

    /// <summary>
    /// Has no IsOpen test of its own, unlike its neighbours; UpdateEscortInfo and OnHealthChanged
    /// test it before calling.
    /// </summary>
    public void UpdateHealth() => _w.EscortVitRestNum.Text = Format(TEXT_VIT, Mgr.EscortVitRestNum, EscortMgr.GetThroughBoundedSetting()?.UpperLimitVit ?? 0);

    public void UpdateEscortInfo()
    {
        if (!IsOpen) return;
        var d = Mgr.EscortMainDetailInfo;
        _w.EscortClearChageTimeCost.Text = Format(TEXT_PRICE, d.ClearChargeTimeCost);
        // The server's notice may be null, which is shown as an empty line.
        _w.LabNotice.Text = d.EscortSpecial ?? "";
        UpdateEscortTime();
        UpdateLeftRefreshTimes();
        UpdateRefreshBtnState();
        UpdateHealth();
        OnEscortTimesChanged();
    }

    public void UpdatePlayers()
    {
        if (!IsOpen) return;
        UpdateLeftRefreshTimes();
        // The "no cart" label depends on the whole batch being empty, not on whether the player's
        // own cart is out.
        _w.NoActor.SetActive(Mgr.CargoDetailInfo.Count == 0);
    }

    private void OnHealthChanged()
    {
        if (IsOpen) UpdateHealth();
    }

    private void OnRefeshPlayers()
    {
        if (!IsOpen) return;
        // The tip belongs to a newly arrived batch that is empty. It is not in UpdatePlayers,
        // which also runs on opening and after single cart updates and would repeat it there.
        if (Mgr.CargoDetailInfo.Count == 0) Tip(LanUtil.GetLanStr(TEXT_NO_CART));
        UpdatePlayers();
    }

    private void OnRefeshPlayer(long playerId, EscortMgr.CargoUpdateMode mode, bool checkNear)
    {
        if (!IsOpen) return;
        // The player's own cart was added, so the departure is done: go back to the road and show
        // the new time at once. Another player's added cart falls through to UpdatePlayers.
        if (mode == EscortMgr.CargoUpdateMode.Add && playerId == World.MainPlayer.PlayerInfo.PlayerId)
        {
            OnReturn();
            UpdateEscortTime();
        }
        else if (mode == EscortMgr.CargoUpdateMode.Refresh)
        {
            // Details of a cart have arrived. If the caller asked for the near check and other
            // carts stand close to it, the choice panel opens so the player can pick one;
            // otherwise the cart's detail opens directly. The id is passed as a long, the type
            // EscortOpponentPanel looks for in its open parameter.
            var sub = checkNear && Mgr.HasNearActor(playerId) ? _w.ChoseOpponentPanel : _w.OpponentPanel;
            sub.Open(false, playerId, null);
        }
        UpdatePlayers();
    }

    private void OnEscortRecord()
    {
        if (IsOpen) _w.RecordPanel.Open();
    }

    private void OnShowFailRobCargo(EscortRobCargo result, EscortMgr.RobCargoType type)
    {
        if (IsOpen) ShowFailRobCargo(result, type);
    }

    private void OnFastSpeed(EscortClearTimeResult result)
    {
        // Of the results, just InRobed gets a tip here; the lack of soul is handled where the
        // request is made.
        if (IsOpen && result == EscortClearTimeResult.InRobed) Tip(LanUtil.GetLanStr(TEXT_IN_ROBBED));
    }

    /// <summary>The tip of a refused rob, by the rob state; 0, 8 and 9 tell nothing.</summary>
    public static void ShowFailRobCargo(EscortRobCargo robCargoResult, EscortMgr.RobCargoType type)
    {
        // Maps a state to a text id, with 0 meaning no tip. VitNotEnough gives 101521, for
        // example, while Success falls to the default and stays silent.
        int text = robCargoResult switch
        {
            EscortRobCargo.VitNotEnough => 101521,
            EscortRobCargo.EscortOver => 101539,
            EscortRobCargo.SafeTime => 101537,
            EscortRobCargo.FightIng => 101538,
            EscortRobCargo.RobOver => 101532,
            EscortRobCargo.Robed => 101533,
            EscortRobCargo.NoTeam => 101534,
            _ => 0,
        };
        if (text != 0) Tip(LanUtil.GetLanStr(text));
    }

    public static void ShowFailRobCargoNotice(EscortRobCargo robCargoResult, EscortMgr.RobCargoType type) => ShowFailRobCargo(robCargoResult, type);

    // ---- buttons

    public void FastForwardButtonClick()
    {
        // The button can be tapped while greyed, so the missing cart is explained here. Otherwise
        // the price is shown first, and nothing is requested until OnRechargeCallBack gets a yes.
        if (Mgr.OverLeftTime <= 0f) Tip(LanUtil.GetLanStr(TEXT_NO_CART));
        else World.AlertMgr.OpenYesOrNoPanel(Format(TEXT_FAST_ASK, Mgr.GetClearOverLeftTimeCost()), OnRechargeCallBack);
    }

    public void OnRechargeCallBack(bool yes)
    {
        // The && keeps a "no" from sending the request, since the right side runs only after a
        // yes. A shortage found by the manager leads to the recharge notice.
        if (yes && Mgr.ReqClearChageTime(EscortClearTimeType.Speed) == EscortClearTimeResult.SoulNotEnough) World.AlertMgr.NoticeRechargeSoul();
    }

    /// <summary>
    /// Asks without checking first; a refusal for lack of changes or a running wait is reported by
    /// ChageCargo after the yes.
    /// </summary>
    public void RefreshButtonClick() => World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_REFRESH_ASK), OnChageCargoCallBack);

    public void OnChageCargoCallBack(bool yes)
    {
        if (yes) ChageCargo();
    }

    public void ChageCargo()
    {
        // Results other than these two show nothing here; a new batch is announced by
        // RefeshPlayersEvent.
        switch (Mgr.ReqChageCargo())
        {
            case EscortMgr.ChageCargoResult.NotEnoughTimes: Tip(LanUtil.GetLanStr(TEXT_NO_TIMES)); break;
            case EscortMgr.ChageCargoResult.InCD: Tip(LanUtil.GetLanStr(TEXT_IN_CD)); break;
        }
    }

    /// <summary>
    /// Opens nothing itself: the records panel opens in OnEscortRecord, when EscortRecordEvent is
    /// raised.
    /// </summary>
    public void RecordButtonClick() => Mgr.ReqEscortRecord();

    public void ExchangeButtonClick()
    {
        var m = Mgr;
        // Changes left are tested before the wait. With none left and 40 seconds still to run, the
        // player is told so and is not offered to pay for clearing a wait that would gain nothing.
        if (m.EscortMainDetailInfo.ChargeOverNum <= 0) Tip(LanUtil.GetLanStr(TEXT_NO_TIMES));
        else if (m.CdleftTime <= 0f) Tip(LanUtil.GetLanStr(TEXT_NO_WAIT));
        else World.AlertMgr.OpenYesOrNoPanel(Format(TEXT_EXCHANGE_ASK, m.EscortMainDetailInfo.ClearChargeTimeCost), OnRechargeChageCallBack);
    }

    public void OnRechargeChageCallBack(bool yes)
    {
        // Same flow as OnRechargeCallBack, but with the Change type, which clears the wait for new
        // carts and not the cart's travel time.
        if (yes && Mgr.ReqClearChageTime(EscortClearTimeType.Change) == EscortClearTimeResult.SoulNotEnough) World.AlertMgr.NoticeRechargeSoul();
    }

    public void ChallengeButtonClick()
    {
        // Swaps the road view for the departure view; OnReturn swaps them back.
        _w.TransportPanel.Open(false, null, _w.EscortScenePanel);
        _w.EscortScenePanel.Close();
    }

    public void OnReturn()
    {
        _w.TransportPanel.Close();
        _w.EscortScenePanel.Open();
        // The character selection may have been opened from the departure view, so it is closed as
        // well. The pattern skips the step when the UI manager is null or already destroyed.
        if (UIManager.RawInstance is { IsDestroyed: false } ui && ui.IsPanelOpend(PanelType.CharacterSelectPanel)) ui.ClosePanel(PanelType.CharacterSelectPanel);
    }

    public static void OnOpenMainPanel()
    {
        // In town the panel is closed through the town's own UI manager; without one, the general
        // UI manager does it.
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(PanelType.EscortPanel);
        else World.Current.UIManager.ClosePanel(PanelType.EscortPanel);
    }

    public bool OnBackKey()
    {
        // The back key works in two steps: from the departure view to the road first, then out of
        // the screen. It returns true in both cases.
        if (_w.TransportPanel.IsOpened) OnReturn();
        else OnOpenMainPanel();
        return true;
    }

    // ---- hand-over to the rob battle

    private void OnCurOpponentChanged()
    {
        if (!IsOpen) return;
        var m = Mgr;
        _usedFightCharacters.Clear();
        // Characters that have already fought are marked with state None and those travelling with
        // the own cart with InEscort. Both lists are simply appended, so a character in both
        // appears twice. With no own cart on the road, the second part is skipped.
        foreach (int id in m.EscortMainDetailInfo.GetFightedList()) _usedFightCharacters.Add(new CharacterExtra(id, true, 1f, CharacterExtraState.None));
        if (m.FindEscortPlayer(World.MainPlayer.PlayerInfo.PlayerId) is { } own)
            foreach (var c in own.Info.GetCharacterInfos()) _usedFightCharacters.Add(new CharacterExtra(c.CharacterId, true, 1f, CharacterExtraState.InEscort));
        // No rob team chosen yet: the screen opens with one to fight with, not three empty places.
        if (m.FightingCharacterList.Count == 0) m.FightingCharacterList = LadderTeam.Offered(Arena.MultipleBattlePanel.HEADS, _usedFightCharacters);
        // Comes after the default team is stored, because it reads FightingCharacterList, and
        // before the team screen opens, so that screen finds the battle prepared. The spread
        // passes a new collection, so clearing _usedFightCharacters at the next hand-over leaves
        // this one unchanged.
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Escort, m.FightingCharacterList, m.OpponetFightGroup, [.. _usedFightCharacters]);
        var ui = World.UIManager;
        // The team screen is given this screen's view, so it is opened before this one is closed.
        ui.OpenPanel(PanelType.MulitipleBattlePanel, false, null, _w.View);
        ui.ClosePanel(PanelType.EscortPanel);
    }
}
