/*
 * Runs the contest's main window. Build creates the search, selection and preparation views and
 * two button sets, then subscribes to three manager events; OnDestroy undoes the subscriptions and
 * cancels the pending timer. Opening the window asks for the ranking, closes the preparation view
 * and picks a view by whether the manager holds an opponent. After that the manager's events drive
 * the changes, and their handlers do nothing while the window is closed, since opening draws the
 * state afresh.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>
/// The warriors contest's main panel: the search view while no opponent is matched and the selection view once
/// one is (a fresh match switches after <see cref="delayShowOpponent"/> seconds of real time), the phase's button
/// set, the ranking rewards and the way home. When a playing phase ends while it is open it shows the
/// preparation view and the tips of what comes next.
/// </summary>
[Panel(PanelType.WarriorsPanel)]
public sealed class WarriorsPanel : Component, IBackKeyHandler
{
    public UIButton btnHome = null!, btnGrandingReward = null!;
    public OpenClosePanel searchOpponentPanel = null!, selectOpponentPanel = null!, preparationPanel = null!;
    public WarriorsSetButton btnBackPreseason = null!, btnBackPlayOff = null!;
    public float delayShowOpponent = 1f;
    /// <summary>
    /// Callbacks run as soon as a requested opponent arrives, before the delayed switch to the
    /// selection view.
    /// </summary>
    public List<Action> onGetOpponent = [];
    /// <summary>
    /// The views closed when a phase ends. The preparation view is left out because it opens in
    /// their place.
    /// </summary>
    public List<OpenClosePanel> panelList = [];
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// The pending switch to the selection view, kept so that a newer match or the panel's
    /// destruction can cancel it.
    /// </summary>
    private TimerEvent? _delay;

    public OpenClosePanel OpenClosePanel => _openClosePanel;
    public WarriorsSearchOpponentPanel Search => searchOpponentPanel.GetComponent<WarriorsSearchOpponentPanel>()!;
    public WarriorsSelectOpponentPanel Select => selectOpponentPanel.GetComponent<WarriorsSelectOpponentPanel>()!;

    private static WarriorsMgr Mgr => World.Current.WarriorsMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.WarriorsPanel), 40, 1040, 580, UIStyle.Lan(9360001, "Warriors Hall"));
        frame.View.panelType = PanelType.WarriorsPanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        var main = body.Inset(0, 0, 0, 60);
        var bottom = body.BottomStrip(48);
        var p = frame.Root.AddComponent<WarriorsPanel>();
        p._openClosePanel = frame.View;
        p.searchOpponentPanel = WarriorsSearchOpponentPanel.Create(c, main).OpenClosePanel;
        p.selectOpponentPanel = WarriorsSelectOpponentPanel.Create(c, main, frame.View).OpenClosePanel;
        p.preparationPanel = WarriorsUI.SubPanel(c, "PreparationPanel");
        var prep = WarriorsUI.Text(p.preparationPanel.Transform, "LabelPreparation", main.Sub(600, 60), UIStyle.TitleSize, UIStyle.TextDim);
        prep.Text = UIStyle.Lan(9360016, "The next phase is being prepared.");
        p.panelList.AddRange([p.searchOpponentPanel, p.selectOpponentPanel]);
        var cols = bottom.Columns(6, 12);
        p.btnHome = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), cols[0], UIStyle.SurfaceRaised, 12);
        p.btnGrandingReward = UIStyle.Button(c, "BtnGrandingReward", UIStyle.Lan(9360017, "Rank rewards"), cols[1], UIStyle.SurfaceRaised, 12);
        // The box spans the last three of six columns, leaving the third as a gap. Both button
        // sets are given this same box, which works because UpdateBtnInfo activates one and
        // deactivates the other.
        var sets = new UIBox(cols[3].Left, bottom.Bottom, cols[5].Right, bottom.Top);
        p.btnBackPreseason = WarriorsSetButton.Create(c, "BtnBackPreseason", sets, frame.View);
        p.btnBackPlayOff = WarriorsSetButton.Create(c, "BtnBackPlayOff", sets, frame.View);
        p.btnHome.onClick.Add(p.OnOpenMainPanel);
        p.btnGrandingReward.onClick.Add(p.OnOpenGrandingRewardPanel);
        frame.View.OnOpenStartEvent += p.OnPanelOpenStart;
        // The manager is read while the panel is being built, so World.Current must already exist,
        // and the subscriptions stay with this instance.
        var m = Mgr;
        p._subs.On(m.InfoChangedEvent, p.OnWarriorsInfoChanged);
        p._subs.On(m.OpponentInfoReceivedEvent, p.OnOpponentInfoReceived);
        p._subs.On(m.TimeSlotChangedOverEvent, p.OnTimeOut);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        // Pairs with the handler added in Build; a handler added there needs its removal here.
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        _subs.Clear();
        TimerEventMgr.RawInstance?.Cancel(_delay);
    }

    private void OnPanelOpenStart(object? _)
    {
        MainSceneUIManager.SetCurSystem(SystemType.Warriors, 0, 0);
        Mgr.OnReqRankInfo();
        // A phase that ended during an earlier opening may have left this view open, so it is
        // closed before the search or selection view is chosen.
        preparationPanel.Close(true);
        InitOpponetState();
        UpdateBtnInfo();
    }

    /// <summary>The state the panel shows on opening, drawn again while it stays open.</summary>
    public void Redraw()
    {
        // A closed panel needs no redraw, as opening runs the same two steps. Unlike opening, this
        // sends no ranking request and leaves the preparation view alone.
        if (!_openClosePanel.IsOpened) return;
        InitOpponetState();
        UpdateBtnInfo();
    }

    public void InitOpponetState()
    {
        if (Mgr.HasOpponent) OpenSelectOpponentPanel();
        else OpenSearchOpponentPanel();
    }

    public void UpdateBtnInfo()
    {
        // Whatever is not preseason counts as play-off here, so one set is shown in either case,
        // and the visible set alone is refreshed.
        bool p = Mgr.IsInPreseasonGames;
        btnBackPreseason.GameObject.SetActive(p);
        btnBackPlayOff.GameObject.SetActive(!p);
        (p ? btnBackPreseason : btnBackPlayOff).UpdateBtnInfo();
    }

    public void OpenSelectOpponentPanel()
    {
        selectOpponentPanel.Open();
        searchOpponentPanel.Close();
    }

    public void OpenSearchOpponentPanel()
    {
        searchOpponentPanel.Open();
        selectOpponentPanel.Close();
    }

    public void OnOpenMainPanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.WarriorsPanel);
    }

    public void OnOpenGrandingRewardPanel() => World.UIManager.OpenPanel(PanelType.WarriorsGrandingRewardPanel);

    private void OnWarriorsInfoChanged()
    {
        if (_openClosePanel.IsOpened) UpdateBtnInfo();
    }

    /// <summary>
    /// Reacts to a match the player asked for: with isRequestOpponent false, or with no opponent
    /// held, the current view stays.
    /// </summary>
    private void OnOpponentInfoReceived(bool isRequestOpponent)
    {
        if (!_openClosePanel.IsOpened || !Mgr.HasOpponent || !isRequestOpponent) return;
        // Dropping the earlier timer leaves one switch, counted from the latest match: with a
        // delay of 1, matches at 0 s and 0.4 s switch the view at 1.4 s. Closing the panel does
        // not cancel the timer, so its callback checks again that the panel is open.
        TimerEventMgr.RawInstance?.Cancel(_delay);
        // Real time: the switch comes on cue even while the game clock stands still.
        _delay = World.TimerEventMgr.Add(delayShowOpponent, () => { if (_openClosePanel.IsOpened) OpenSelectOpponentPanel(); }, TimeType.Unscaled);
        foreach (var a in onGetOpponent) a();
    }

    /// <summary>
    /// Closes whichever playing view is open before the preparation view takes the same area, then
    /// opens the tips panel.
    /// </summary>
    private void OnTimeOut()
    {
        if (!_openClosePanel.IsOpened) return;
        foreach (var panel in panelList)
            if (panel.IsOpened) panel.Close();
        preparationPanel.Open();
        World.UIManager.OpenPanel(PanelType.WarriorsTipsPanel);
    }

    /// <summary>
    /// Closes through the town's manager when there is one and through the general UI manager
    /// otherwise; the result is true either way.
    /// </summary>
    public bool OnBackKey()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.WarriorsPanel);
        else World.UIManager.ClosePanel(PanelType.WarriorsPanel);
        return true;
    }
}
