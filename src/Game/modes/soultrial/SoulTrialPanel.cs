/*
 * Builds the soul trial's main panel and keeps it in step with the soul trial manager, which holds
 * the state shown here. Build creates the widgets, hands them to the component and wires the
 * buttons. Each opening subscribes to the manager's events and draws everything once; after that
 * the events redraw single parts until closing or destruction drops the subscriptions and timers.
 * Button handlers only ask the manager to act, and the result comes back through those events, so
 * a fight or a sweep moves on to its next panel from an event handler.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes.SoulTrial;

/// <summary>
/// The soul trial's main panel: the ladder while no opponent waits, the opponent's card once one is fetched
/// (after a short entrance), the restarts left with the again button, the extra count, the sweep and the shop.
/// Fight prepares the single-battle panel on the opponent and hands over to it.
/// </summary>
[Panel(PanelType.SoulTrialPanel)]
public sealed class SoulTrialPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// These are language text ids, resolved when shown. Those passed to Format need placeholders
    /// that match its arguments in order: TEXT_OPPONENT gets the name as {0} and the level as {1}.
    /// </summary>
    public const int TEXT_NO_RESTART = 2902, TEXT_RESTART_ASK = 2901, TEXT_ADD_COUNT_ASK = 2909, TEXT_COUNT_BOUGHT = 2910;
    public const int TEXT_OPPONENT = 2703114, TEXT_FIGHTING = 2919, TEXT_RESTARTS = 2703116, TEXT_PASS_ALL = 2920, TEXT_MOP_LEVEL = 6574, TEXT_MOP_BUSY = 6576;

    public sealed record Widgets(OpenClosePanel View, UIButton BtnHome, UIButton BtnAgain, UIButton BtnShop, UIButton BtnSweep, UIButton BtnAddCount, UIButton BtnFight,
        GameObject SweepGroup, UILabel LabelSweep, UILabel LabelRestarts, UILabel LabelStageName, GameObject OpponentCard, UILabel LabelOpponentName,
        UILabel LabelOpponentFighting, CharacterHeadIcon OpponentPortrait, UILabel LabelWarning, SoulTrialLevelPanel Ladder);

    /// <summary>Seconds of the opponent's entrance: the warning at half, the card after the whole.</summary>
    public float bossAnimationTime = 4f;

    /// <summary>
    /// Null until Build assigns it right after adding the component, so the panel has to be created
    /// through Build and not by adding the component alone.
    /// </summary>
    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// At most one of the two is pending: the warning timer creates the show timer when it fires.
    /// Both are cleared on firing or cancelling.
    /// </summary>
    private TimerEvent? _warnTimer, _showTimer;

    public Widgets W => _w;
    /// <summary>
    /// Stays false while an entrance plays after the ladder, since the card is only activated at
    /// its end.
    /// </summary>
    public bool IsOpponentShown => _w.OpponentCard.ActiveSelf;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.SoulTrialPanel) + Global.LANGUAGE_VERSION, 40, 900, 600, UIStyle.Lan(2703100, "Soul Trial"));
        frame.View.panelType = PanelType.SoulTrialPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var head = rows.Next(34).Columns(3, 10);
        var stage = StoryLevelInfo.Text(c, "LabelStageName", UIStyle.TitleSize, UIStyle.Gold, head[0], UILabelAlignment.Left);
        var restarts = StoryLevelInfo.Text(c, "LabelRestarts", UIStyle.BodySize, UIStyle.Text, head[1], UILabelAlignment.Center);
        var again = UIStyle.Button(c, "BtnAgain", UIStyle.Lan(2703101, "Again"), head[2].Sub(150, 34, UIPivot.Right), UIStyle.SurfaceRaised, 4);
        var bottom = rows.Rest.BottomStrip(50);
        // The space between the head row and the button strip, less a gap of 10 above the strip.
        // Ladder, opponent's card and warning all lie in this box, which is why they are switched
        // on and off against each other.
        var middle = new UIBox(rows.Rest.Left, bottom.Top + 10, rows.Rest.Right, rows.Rest.Top);
        var ladder = SoulTrialLevelPanel.Build(c, middle);
        // The opponent's card takes the ladder's place once an opponent waits.
        var card = UITools.AddChild(c, "OpponentCard");
        var cardBox = middle.Sub(520, 260);
        UIStyle.Box(card.Transform, "OpponentBack", cardBox, UIStyle.Background, 10, 1);
        var cardRows = UIStack.Down(cardBox.Inset(20, 16), 8);
        var portraitBox = cardRows.Next(110);
        var portrait = CharacterHeadIcon.Create(card.Transform, "OpponentPortrait", 100, portraitBox.Center, CharacterHeadType.Normal, 6);
        var name = StoryLevelInfo.Text(card.Transform, "LabelOpponentName", UIStyle.TitleSize, UIStyle.Text, cardRows.Next(34), UILabelAlignment.Center);
        // Another player's name: shown as plain text.
        name.SupportEncoding = false;
        var fighting = StoryLevelInfo.Text(card.Transform, "LabelOpponentFighting", UIStyle.BodySize, UIStyle.Warn, cardRows.Next(28), UILabelAlignment.Center);
        var fight = UIStyle.Button(card.Transform, "BtnFight", UIStyle.Lan(891002, "Fight"), cardRows.Next(44).Sub(200, 44), UIStyle.Accent, 4);
        var warning = StoryLevelInfo.Text(c, "LabelWarning", UIStyle.TitleSize, UIStyle.Bad, middle.Sub(400, 40), UILabelAlignment.Center);
        warning.Text = UIStyle.Lan(2703102, "A challenger approaches!");
        var cells = bottom.Columns(5, 10);
        var home = UIStyle.Button(c, "BtnHome", UIStyle.Lan(891003, "Back"), cells[0], UIStyle.SurfaceRaised, 4);
        var shop = UIStyle.Button(c, "BtnShop", UIStyle.Lan(2703103, "Shop"), cells[1], UIStyle.SurfaceRaised, 4);
        var add = UIStyle.Button(c, "BtnAddCount", UIStyle.Lan(2703104, "Extra restart"), cells[2], UIStyle.SurfaceRaised, 4);
        // Label and button share a parent so that UpdateSweep can hide both by switching one
        // object.
        var sweepGroup = UITools.AddChild(c, "SweepGroup");
        var sweepLabel = StoryLevelInfo.Text(sweepGroup.Transform, "LabelSweep", UIStyle.BodySize, UIStyle.TextDim, cells[3], UILabelAlignment.Center);
        var sweep = UIStyle.Button(sweepGroup.Transform, "BtnSweep", UIStyle.Lan(9770020, "Sweep"), cells[4], UIStyle.Accent, 4);
        var p = frame.Root.AddComponent<SoulTrialPanel>();
        p._w = new Widgets(frame.View, home, again, shop, sweep, add, fight, sweepGroup, sweepLabel, restarts, stage, card, name, fighting, portrait, warning, ladder);
        card.SetActive(false);
        warning.GameObject.SetActive(false);
        home.onClick.Add(Close);
        shop.onClick.Add(() => World.Current.MainSceneUIManager?.OpenTargetSystem(new TargetSystem(SystemType.SoulTrialShop)));
        sweep.onClick.Add(OnSweep);
        again.onClick.Add(OnAgain);
        add.onClick.Add(OnAddCount);
        // Only asks for the preparation; the change to the battle panel happens in OnPrepared,
        // once the manager raises its event.
        fight.onClick.Add(() => Mgr.PrepareSoulTrial());
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    private static SoulTrialMgr Mgr => World.Current.SoulTrialMgr;

    /// <summary>
    /// Detaches from the view, then runs the closing clean-up by hand, because the panel may be
    /// destroyed while open and a pending timer would otherwise reach for its widgets.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        OnCloseStart();
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second opening without a close between from running each handler
        // twice.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.OnSoulTrialStateChangedEvent, OnStateChanged);
        _subs.On(m.OnUpdateSoulTrialCountEvent, UpdateRestarts);
        _subs.On(m.OnSoulTrialIdChangedEvent, UpdateStageName);
        _subs.On(m.OnSoulTrialGlobalStateChangedEvent, UpdateStageName);
        _subs.On(m.OnPrepareSoulTrialEvent, OnPrepared);
        _subs.On(m.MopFinishedEvent, OnMopFinished);
        _subs.On(m.CanMopStateChangedEvent, UpdateSweep);
        _subs.On(m.MaxMopLevelChangedEvent, UpdateSweep);
        MainSceneUIManager.SetCurSystem(SystemType.Soultrial, 0, 0);
        CancelTimers();
        _w.LabelWarning.GameObject.SetActive(false);
        // An opponent who is already waiting is shown at once; the entrance plays only when the
        // state changes while the panel is open.
        if (m.CurSoulTrialState == SoulTrialState.Ready) ShowOpponent();
        else HideOpponent();
        // Changes made while the panel was closed raised no handler here, so every part is drawn
        // once from the manager's present values.
        ShowAgain(m.CurSoulTrialState);
        UpdateRestarts();
        UpdateStageName();
        UpdateSweep();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        CancelTimers();
    }

    private void CancelTimers()
    {
        _warnTimer?.Cancel();
        _showTimer?.Cancel();
        _warnTimer = _showTimer = null;
    }

    private void OnStateChanged()
    {
        var state = Mgr.CurSoulTrialState;
        ShowAgain(state);
        // A change in mid-entrance must stop the running timers, or the old one would bring up the
        // card over the ladder after the state has left Ready. A new Ready starts the entrance
        // from the beginning.
        CancelTimers();
        if (state != SoulTrialState.Ready)
        {
            HideOpponent();
            return;
        }
        // The entrance: the ladder goes, a warning at half time, the card after the whole.
        _w.Ladder.View.Close();
        _warnTimer = World.TimerEventMgr.Add(bossAnimationTime * 0.5f, () =>
        {
            _warnTimer = null;
            _w.LabelWarning.GameObject.SetActive(true);
            _showTimer = World.TimerEventMgr.Add(bossAnimationTime, ShowOpponent, TimeType.Unscaled);
        }, TimeType.Unscaled);
    }

    private void ShowOpponent()
    {
        _showTimer = null;
        _w.LabelWarning.GameObject.SetActive(false);
        // The entrance has closed the ladder already, but a direct call from OnOpenStart may find
        // it open.
        if (_w.Ladder.View.IsOpened) _w.Ladder.View.Close();
        var o = Mgr.SoulTrialOppenentInfo;
        if (o == null) return;
        _w.LabelOpponentFighting.Text = Format(TEXT_FIGHTING, o.Fighting);
        // The name is only an argument: markup or braces in it are shown as they are.
        _w.LabelOpponentName.Text = Format(TEXT_OPPONENT, o.PlayerName, o.PlayerLevel);
        _w.OpponentPortrait.UpdateHead(o.CharacterId, o.StageLevel, o.GrowthLevel, true);
        _w.OpponentCard.SetActive(true);
    }

    private void HideOpponent()
    {
        _w.OpponentCard.SetActive(false);
        _w.LabelWarning.GameObject.SetActive(false);
        // Opened only if closed, so a state change that keeps the ladder in view does not open it
        // again.
        if (!_w.Ladder.View.IsOpened) _w.Ladder.View.Open();
    }

    private void UpdateRestarts() => _w.LabelRestarts.Text = Format(TEXT_RESTARTS, Mgr.LeftResetTimes);

    private void UpdateStageName()
    {
        var m = Mgr;
        // A finished ladder wins over the current stage id. Otherwise the stage's configured name
        // is used, and an id without a row gives an empty label.
        _w.LabelStageName.Text = m.SoulTrialGlobalState == SoulTrialGlobalState.PassAll
            ? LanUtil.GetLanStr(TEXT_PASS_ALL)
            : SoulTrialMgr.GetSoulTrialConfig(m.CurSoulTrialId) is { } row ? LanUtil.GetLanStr(row.Name) : "";
    }

    private void UpdateSweep()
    {
        var m = Mgr;
        // Below the VIP level that opens it the sweep still shows, greyed, naming that level; a tap says so too.
        bool open = m.MaxMopLevel >= 1;
        // The group is hidden only when the sweep is closed and the needed VIP level is
        // int.MaxValue, which is taken as no level opening it.
        _w.SweepGroup.SetActive(open || SweepVipLevel() != int.MaxValue);
        // A locked sweep stays enabled so that the tap reaches OnSweep and its tip. With
        // MaxMopLevel 0 the button is grey but tappable; with 5 it follows CanMop and is disabled
        // when that is false.
        _w.BtnSweep.IsEnabled = !open || m.CanMop;
        UIStyle.ShowUnavailable(_w.BtnSweep, !open, UIStyle.Accent);
        _w.LabelSweep.Text = open ? Format(TEXT_MOP_LEVEL, m.MaxMopLevel) : SweepLockedText();
    }

    public const int TEXT_SWEEP_VIP = 2703117;

    private static int SweepVipLevel() => Game.Economy.VipMgr.GetPrivilegeNeedLv(Game.Economy.PrivilegeID.MaxMopSoulTrialLevel);

    /// <summary>Why the sweep cannot be used yet: the VIP level that opens it.</summary>
    public static string SweepLockedText() => Format(TEXT_SWEEP_VIP, SweepVipLevel());

    private void OnPrepared()
    {
        var ui = World.UIManager;
        // The battle panel is opened before this one is closed, with this panel's view passed
        // along as the last argument.
        ui.OpenPanel(PanelType.SingleBattlePanel, false, null, _w.View);
        ui.ClosePanel(PanelType.SoulTrialPanel);
    }

    private void OnMopFinished() => World.UIManager.OpenPanel(PanelType.MissionCleanRewardPanel, false, SystemType.Soultrial);

    internal static void OnSweep()
    {
        if (Mgr.MaxMopLevel < 1)
        {
            World.Current.AlertMgr.OpenSimpleTips(SweepLockedText());
            return;
        }
        var result = Mgr.MopSoulTrial();
        // Only the two busy results get a tip here. A finished sweep is reported through
        // MopFinishedEvent, which opens the reward panel.
        if (result is MopSoulTrialResult.InReady or MopSoulTrialResult.InReward) World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_MOP_BUSY));
    }

    // While a won stage's reward waits the restart is greyed, not dead: a tap says the reward comes first.
    private void ShowAgain(SoulTrialState state) => UIStyle.ShowUnavailable(_w.BtnAgain, state == SoulTrialState.Reward, UIStyle.SurfaceRaised);

    public const int TEXT_REWARD_FIRST = 2703120;

    private static void OnAgain()
    {
        // The waiting reward is checked before the restarts left, so with a reward waiting and 0
        // restarts the player reads about the reward.
        if (Mgr.CurSoulTrialState == SoulTrialState.Reward)
        {
            World.Current.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_REWARD_FIRST, "Take the won stage's reward first."));
            return;
        }
        if (Mgr.LeftResetTimes <= 0)
        {
            World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_RESTART));
            return;
        }
        World.Current.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_RESTART_ASK), yes =>
        {
            // The count is read again on the answer, since it may have changed while the question
            // was open.
            if (yes && Mgr.LeftResetTimes >= 1) Mgr.ReqRestartSoulTrial();
        });
    }

    private static void OnAddCount()
    {
        // The cost only fills the question, as 0 when the setting is missing; it is not passed to
        // the request.
        int cost = SoulTrialMgr.GetSoultrialSetting()?.AddCountCost ?? 0;
        World.Current.AlertMgr.OpenYesOrNoPanel(Format(TEXT_ADD_COUNT_ASK, cost), yes =>
        {
            if (!yes) return;
            var m = Mgr;
            // The limit is checked after the yes, against the count at that moment: at a maximum
            // of 3, a count of 3 gives the tip and sends nothing. Below it, or without info, the
            // request is tried, and false brings the recharge notice.
            if (m.SoulTrialInfo is { } info && info.Count >= m.MaxSoulTrialCount) World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_COUNT_BOUGHT));
            else if (!m.ReqAddSoulTrialCount()) World.Current.AlertMgr.NoticeRechargeSoul();
        });
    }

    /// <summary>
    /// Numbers are written the same way whatever the device's culture. A text with more
    /// placeholders than arguments throws a FormatException, so texts and calls must change
    /// together.
    /// </summary>
    internal static string Format(int text, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(text), args);

    public static void Close()
    {
        // Goes through the main scene's manager when there is one, and otherwise straight to the
        // general UI manager.
        if (World.Current.MainSceneUIManager is { } town) town.ClosePanel(PanelType.SoulTrialPanel);
        else World.Current.UIManager.ClosePanel(PanelType.SoulTrialPanel);
    }

    public bool OnBackKey()
    {
        // Does the same as the home button and returns true in every case.
        Close();
        return true;
    }
}
