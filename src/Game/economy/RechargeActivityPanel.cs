/*
 * Shows the activities in RechargeMgr.RechargeCampList as a row of slides behind a clip region one
 * slide wide, and moves the whole row to bring a slide into view. Opening the view, or a change of
 * the activity list while it is open, runs Fill, which matches slides and toggles to the list and
 * returns to the first slide. Timer ticks, swipes and toggles then set ShowActivityIndex, whose
 * setter wraps the index, restarts the countdown and moves the row. Slides, toggles and activities
 * share one index, so their order must stay the same.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Events.Camp;
using Game.Platform;
using Game.Town;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Economy;

/// <summary>
/// The recharge banner: one slide per running recharge activity (the default campaign entry and the advert
/// offer too), stepping on by itself, following swipes and its page toggles; a tap opens the slide's campaign.
/// </summary>
public sealed class RechargeActivityPanel : Component
{
    public UIGrid? activityLinkGrid;
    public UISwipeRecognizer? swipe;
    public UIGrid? activityToggleGrid;
    /// <summary>
    /// Must equal the cell width of the link grid (154, the slide width plus 4), or the row stops
    /// between slides.
    /// </summary>
    public int activityMoveDistance = 154;
    public float activityRollDuration = 0.5f;
    public UITweenMethod activityRollEase = UITweenMethod.Linear;
    private RechargeActivityLinkItem? _templateActivity;
    private readonly List<RechargeActivityLinkItem> _rechargeActivityList = [];
    private CustomToggle? _templateToggle;
    private readonly List<CustomToggle> _activityToggleList = [];
    private TweenPosition? _activityTweener;
    private OpenClosePanel? _openClosePanel;
    private int _showActivityIndex;
    private bool _isActivityAutoRolling;
    /// <summary>
    /// Ticks left until the next automatic step; a change of slide sets it back to _rollInterval.
    /// </summary>
    private float _rollLeftTime;
    private float _rollInterval;
    private TimerEvent? _timerEvent;
    private RechargeMgr? _recharge;
    private Callback<object?>? _onOpen;
    private Callback? _onActivityChanged;

    public IReadOnlyList<RechargeActivityLinkItem> Slides => _rechargeActivityList;
    public IReadOnlyList<CustomToggle> Toggles => _activityToggleList;
    public bool IsActivityAutoRolling => _isActivityAutoRolling;
    public float RollLeftTime => _rollLeftTime;

    public static RechargeActivityPanel Build(Transform parent, Vector2 center)
    {
        var go = UITools.AddChild(parent, "RechargeActivityPanel");
        go.Transform.LocalPosition = new Vector3(center, 0);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = StoreUI.LIST_DEPTH + 2;
        panel.Clipping = UIClipping.SoftClip;
        // One cell wide, so only the current slide shows while its neighbours lie outside the clip
        // region.
        panel.BaseClipRegion = new Vector4(0, 12, RechargeActivityLinkItem.W + 4, RechargeActivityLinkItem.H + 30);
        var view = go.AddComponent<OpenClosePanel>();
        // An almost invisible box in front of the slides takes both the swipe and the tap; it
        // stays put while the row moves beneath it.
        var hit = UIStyle.Box(go.Transform, "Swipe", RechargeActivityLinkItem.W, RechargeActivityLinkItem.H, new Vector2(0, 12), new Engine.Graphics.Color(0, 0, 0, 0.01f), 0, 70);
        hit.RaycastTarget = true;
        var swipe = hit.GameObject.AddComponent<UISwipeRecognizer>();
        var tap = hit.GameObject.AddComponent<UIButton>();
        var linkGo = UITools.AddChild(go.Transform, "Links");
        linkGo.Transform.LocalPosition = new Vector3(0, 12, 0);
        var links = linkGo.AddComponent<UIGrid>();
        links.arrangement = UIGrid.Arrangement.Horizontal;
        links.cellWidth = 154;
        links.pivot = UIPivot.Left;
        var firstSlide = RechargeActivityLinkItem.Create(linkGo.Transform, "0");
        var toggleGo = UITools.AddChild(go.Transform, "Toggles");
        toggleGo.Transform.LocalPosition = new Vector3(0, -RechargeActivityLinkItem.H / 2f - 2, 0);
        var toggles = toggleGo.AddComponent<UIGrid>();
        toggles.arrangement = UIGrid.Arrangement.Horizontal;
        toggles.cellWidth = 22;
        toggles.pivot = UIPivot.Center;
        var firstToggle = NewToggle(toggleGo.Transform, "0");
        var p = go.AddComponent<RechargeActivityPanel>();
        // The slide and toggle made here become the first list entries, which Awake reads and
        // subscribes to, so Awake has to run after these assignments.
        p._rechargeActivityList.Add(firstSlide);
        p._activityToggleList.Add(firstToggle);
        (p.activityLinkGrid, p.swipe, p.activityToggleGrid, p._openClosePanel) = (links, swipe, toggles, view);
        tap.onClick.Add(p.OnActivityLink);
        return p;
    }

    private static CustomToggle NewToggle(Transform parent, string name)
    {
        var dot = UIStyle.Box(parent, name, 16, 16, Vector2.Zero, UIStyle.Outline, 8, 71);
        dot.RaycastTarget = true;
        var on = UIStyle.Box(dot.Transform, "On", 16, 16, Vector2.Zero, UIStyle.Gold, 8, 72);
        on.RaycastTarget = false;
        // Kept inactive while the toggle parts are added, so that ActiveSprite, Group and toggle
        // are set before the components come to life.
        dot.GameObject.SetActive(false);
        var t = dot.GameObject.AddComponent<UIToggle>();
        t.ActiveSprite = on;
        // The shared group number ties the page dots together as one set of alternatives.
        t.Group = 118;
        var ct = dot.GameObject.AddComponent<CustomToggle>();
        ct.toggle = t;
        dot.GameObject.SetActive(true);
        return ct;
    }

    protected override void Awake()
    {
        if (activityLinkGrid == null || swipe == null || activityToggleGrid == null)
        {
            StoreUI.BindError(false, "RechargeActivity component not bind!");
            return;
        }
        _onOpen = OnOpenStart;
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += _onOpen;
        _templateActivity = _rechargeActivityList.Count > 0 ? _rechargeActivityList[0] : null;
        // Covers only the toggles that exist now; Fill subscribes the ones it adds later, so each
        // toggle gets the handler once.
        foreach (var toggle in _activityToggleList) toggle.OnSelectEvent += OnActivityToggleChange;
        _templateToggle = _activityToggleList.Count > 0 ? _activityToggleList[0] : null;
        swipe.onSwipe += OnActivitySwipe;
        _recharge = World.RechargeMgr;
        _onActivityChanged = OnRechargeActivityChanged;
        _recharge.OnRechargeActivityChangedEvent += _onActivityChanged;
        // Without a settings row the interval falls back to 5.
        _rollInterval = _rollLeftTime = World.ConfigManager.GlobalSetting.FindConfigById(1)?.IconScrollInterval ?? 5;
        // Unscaled time keeps the banner stepping when game time is slowed or paused. The 1f
        // interval belongs with the 1f that Tick takes off.
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= _onOpen;
        if (swipe != null) swipe.onSwipe -= OnActivitySwipe;
        // The manager is left alone once the GameManager instance is gone, as may happen when the
        // game shuts down.
        if (_recharge != null && GameManager.RawInstance != null) _recharge.OnRechargeActivityChangedEvent -= _onActivityChanged;
        if (_activityTweener != null) EngineObject.Destroy(_activityTweener);
        _activityTweener = null;
        _timerEvent?.Cancel();
        _timerEvent = null;
    }

    private bool IsOpen => _openClosePanel?.IsOpened ?? false;

    /// <summary>Opens the banner with the store, or fills it again when it stayed open.</summary>
    public void Show()
    {
        // An open view raises no new open event, so it is filled directly; otherwise Open leads to
        // Fill through OnOpenStart.
        if (IsOpen) Fill();
        else _openClosePanel?.Open(true, null, null);
    }

    private IReadOnlyList<int> Activities => World.RechargeMgr.RechargeCampList;

    private void OnRechargeActivityChanged()
    {
        if (IsOpen) Fill();
    }

    private void OnOpenStart(object? _) => Fill();

    private void Fill()
    {
        var list = Activities;
        for (int i = 0; i < list.Count; i++)
        {
            // Slides are pooled by index: missing ones are created, present ones are refilled, and
            // surplus ones are hidden below. Going from 3 activities to 2 hides the third slide
            // and keeps it for later.
            if (i >= _rechargeActivityList.Count && _templateActivity != null)
                _rechargeActivityList.Add(RechargeActivityLinkItem.Create(activityLinkGrid!.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            if (i >= _rechargeActivityList.Count) break;
            _rechargeActivityList[i].UpdateActivityLink(list[i]);
            _rechargeActivityList[i].GameObject.SetActive(true);
        }
        for (int i = list.Count; i < _rechargeActivityList.Count; i++) _rechargeActivityList[i].GameObject.SetActive(false);
        activityLinkGrid?.Reposition();
        // With no activities there is nothing to swipe or tap, so the hit box is switched off too.
        swipe?.GameObject.SetActive(list.Count > 0);
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _activityToggleList.Count && _templateToggle != null)
            {
                var t = NewToggle(activityToggleGrid!.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                t.OnSelectEvent += OnActivityToggleChange;
                _activityToggleList.Add(t);
            }
            if (i >= _activityToggleList.Count) break;
            // The index given here is what UpdateActivityToggleState looks for and what a selected
            // toggle sends back.
            _activityToggleList[i].Init(i);
            _activityToggleList[i].GameObject.SetActive(true);
        }
        for (int i = list.Count; i < _activityToggleList.Count; i++) _activityToggleList[i].GameObject.SetActive(false);
        activityToggleGrid?.Reposition();
        UpdateActivityToggleState();
        _showActivityIndex = 0;
        // Index and countdown are set directly because the property setter returns early when the
        // index is already 0, and the row would then not be moved back.
        _rollLeftTime = _rollInterval;
        OnActivityLinkAutoRoll(true);
    }

    public int ShowActivityIndex
    {
        get => _showActivityIndex;
        set
        {
            // Also ends the loop from toggle to index and back: enabling the toggle of the shown
            // slide may report the same index, which stops here.
            if (value == _showActivityIndex) return;
            int count = Activities.Count;
            bool wrap = false;
            _showActivityIndex = value;
            // With 3 activities, stepping on from 2 gives 3 and wraps to 0, while stepping back
            // from 0 gives -1 and wraps to 2. A wrapped step jumps instead of rolling back across
            // all the slides. With a single activity every step wraps to the same place.
            if (value >= count) { _showActivityIndex = 0; wrap = true; }
            else if (value < 0) { _showActivityIndex = count - 1; wrap = true; }
            _rollLeftTime = _rollInterval;
            OnActivityLinkAutoRoll(wrap);
        }
    }

    public void ResetActivityLinkAutoRolling()
    {
        // Sets the fields rather than the property, so that the countdown and position are reset
        // even when slide 0 is already shown.
        _rollLeftTime = _rollInterval;
        _showActivityIndex = 0;
        OnActivityLinkAutoRoll(true);
    }

    private void OnActivityLinkAutoRoll(bool wrap)
    {
        if (!IsOpen || activityLinkGrid == null) return;
        var t = activityLinkGrid.Transform;
        // The row moves left as the index grows: index 2 puts it at x = -308.
        var target = new Vector3(-activityMoveDistance * _showActivityIndex, t.LocalPosition.Y, t.LocalPosition.Z);
        if (wrap)
        {
            // A roll still under way is stopped first, or it would go on moving the row after the
            // jump. The rolling flag is then cleared by hand, since the stopped tween no longer
            // reports its end.
            if (_activityTweener != null) _activityTweener.Enabled = false;
            t.LocalPosition = target;
            _isActivityAutoRolling = false;
            UpdateActivityToggleState();
            return;
        }
        if (_activityTweener != null)
        {
            // Starts from the present position, so a toggle pressed during a roll turns the row
            // smoothly towards the new slide.
            _activityTweener.From = t.LocalPosition;
            _activityTweener.To = target;
            _activityTweener.ResetToBeginning();
            _activityTweener.PlayForward();
        }
        else
        {
            // Duration and easing are read only when this tween is first made; later rolls reuse
            // it, so changing those fields afterwards has no effect. Reuse also means the finish
            // handler is added once.
            _activityTweener = TweenPosition.Begin(activityLinkGrid.GameObject, activityRollDuration, target);
            _activityTweener.Method = activityRollEase;
            _activityTweener.OnFinished.Add(OnActivityRollComplete);
        }
        _isActivityAutoRolling = true;
    }

    private void OnActivityRollComplete()
    {
        _isActivityAutoRolling = false;
        // The toggle follows when the roll ends, not when it starts, so the dot changes once the
        // slide has arrived.
        UpdateActivityToggleState();
    }

    private void UpdateActivityToggleState()
    {
        foreach (var t in _activityToggleList)
            if (t.GameObject.ActiveSelf && t.ToggleIndex == _showActivityIndex)
            {
                t.Enable();
                // Stops at the first match, leaving the other toggles to their group.
                return;
            }
    }

    private void Tick()
    {
        // The countdown stands still while the view is closed.
        if (!IsOpen) return;
        _rollLeftTime -= 1f;
        // With an interval of 5, the fifth tick brings the count to 0 and moves on; the setter
        // then refills it.
        if (_rollLeftTime <= 0f) ShowActivityIndex = _showActivityIndex + 1;
    }

    public void OnActivitySwipe(SwipeDirection direction)
    {
        // Swipes during a roll are dropped, so one gesture cannot skip several slides.
        if (_isActivityAutoRolling) return;
        if (direction == SwipeDirection.Right) ShowActivityIndex = _showActivityIndex - 1;
        else if (direction == SwipeDirection.Left) ShowActivityIndex = _showActivityIndex + 1;
    }

    private void OnActivityToggleChange(int index) => ShowActivityIndex = index;

    /// <summary>The tap on the shown slide: its campaign, or the rewarded advert.</summary>
    public void OnActivityLink()
    {
        var list = Activities;
        // The list is read afresh and may have become shorter than the shown index, or be empty.
        if (_showActivityIndex < 0 || _showActivityIndex >= list.Count) return;
        int t = list[_showActivityIndex];
        if (t == RechargeActivityConfig.REWARD_AD)
        {
            World.RewardAdMgr.StartLookRewardAdVideo(RewardAdType.recharge);
            return;
        }
        var camp = World.CampMgr;
        // Type 0 is the default campaign entry, so its group comes from the entrance; other types
        // look up their main campaign, with -1 when there is none, and then the tap does nothing.
        int group = t != 0 ? camp.GetMainCampByType((CampType)t)?.Group ?? -1 : camp.GetDefaultMainGroup(CampEntranceType.Normal);
        if (group < 0) return;
        // The target packs two numbers into one: the group in the upper part and the entrance type
        // in the low 16 bits. Group 3 gives 196608 plus the entrance.
        World.MainSceneUIManager?.OpenTargetSystem(new TargetSystem(SystemType.Camp, group * 65536 + (int)CampEntranceType.Normal));
    }
}
