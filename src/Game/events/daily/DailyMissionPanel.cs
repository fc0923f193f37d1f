/*
 * Lists the day's missions through GoalListPanel, which owns the dialog, the recycled rows and the
 * opening and closing. Build passes it the row factory and the strip of links under the list; on
 * each opening the base calls OnOpen, which subscribes to the manager and fills the list. Manager
 * events then either refill the whole list or touch one row, and a granted claim also opens the
 * reward panel.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Daily;

/// <summary>The daily missions in a recycled list: each row's reward, progress and, by state, go, claim or quick completion.</summary>
[TownTile(SystemType.DailyTask, UnlockedBy = typeof(DailyMgr), Caption = "Tasks", Order = 6)]
[Panel(PanelType.DailyTaskPanel)]
public sealed class DailyMissionPanel : GoalListPanel<DailyMissionItem>
{
    public const int TEXT_REWARD_COUNT = 2004, TEXT_PROGRESS = 5201, TEXT_NO_TARGET = 5202, TEXT_REWARDED = 5203, TEXT_QUICK_COST = 5204,
        TEXT_QUICK_CONFIRM = 5205;

    public sealed record Widgets(OpenClosePanel View, UIScrollView ScrollView, UIWrapContent Content, GameObject MissionContentObj, UILabel NoMissionObj,
        UIButton BtnHome, DailyLinksRow Links);

    private static readonly Look Names = new(PanelType.DailyTaskPanel, 5206, "Daily Tasks", "missionContentObj", "dailyMissionContent", "noMissionObj", 5207,
        "No missions today.");

    private Widgets _w = null!;

    public Widgets W => _w;
    private static DailyMgr Mgr => World.Current.DailyMgr;

    public static GameObject Build()
    {
        // The base runs the callback before its Build returns, so links is set by the time Widgets
        // is made.
        DailyLinksRow links = null!;
        var (p, parts) = Build<DailyMissionPanel>(Names, DailyMissionItem.Create, DailyLinksRow.H,
            (c, body) => links = DailyLinksRow.Build(c, body.BottomStrip(DailyLinksRow.H), 8));
        p._w = new Widgets(parts.Frame.View, parts.ScrollView, parts.Content, parts.ContentObj, parts.Nothing, parts.Home, links);
        return parts.Frame.Root;
    }

    public static string Format(int text, params object[] args) => CampUI.Format(LanUtil.GetLanStr(text), args);

    protected override int GoalCount => Mgr.DailyMissionInfosList.Count;

    /// <summary>
    /// The base calls this only while the view is open and the index is below GoalCount, so the
    /// indexing needs no check here.
    /// </summary>
    protected override void FillRow(DailyMissionItem row, int index) => row.UpdateDailyMission(Mgr.DailyMissionInfosList[index].MissionId);

    protected override void OnOpen()
    {
        // The base clears _subs before calling this and again on close, so reopening does not
        // leave a handler subscribed twice.
        var m = Mgr;
        _subs.On(m.OnDaiyMissionChangeEvent, OnMissionChange);
        _subs.On(m.OnRefreshDailyMissionEvent, UpdateDailyMissions);
        _subs.On(m.OnQuickCompleteChangeEvent, UpdateDailyMissions);
        _subs.On(m.OnDailyMissionRewardedEvent, OnRewarded);
        // The balance decides the colour of the quick completion cost, so a change of Soul redraws
        // the rows.
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, (type, _) => { if (type == PlayerAttributeType.Soul) UpdateDailyMissions(); });
        UpdateDailyMissions();
        _w.Links.Refresh();
    }

    /// <summary>
    /// With an unchanged count the visible rows are refilled in place; otherwise the list is
    /// resized, so 5 missions set MaxIndex to 4.
    /// </summary>
    public void UpdateDailyMissions() => Relayout();

    private void OnMissionChange(int id, CondtionRewardMissionStatus status)
    {
        // Progress on an unfinished mission redraws only its own row; a change to any other status
        // refills the list.
        if (status != CondtionRewardMissionStatus.NotFinish)
        {
            UpdateDailyMissions();
            return;
        }
        // Rows are recycled, so a hidden one can still hold an old id; only an active row is
        // redrawn.
        foreach (var row in Rows)
            if (row.DailyMissionId == id && row.GameObject.ActiveSelf) row.UpdateDailyMission(id);
    }

    private void OnRewarded(int id)
    {
        UpdateDailyMissions();
        ShowReward(Mgr.RewardList);
    }
}
