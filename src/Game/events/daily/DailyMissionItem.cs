/*
 * Shows one daily mission in a recycled list row and turns taps on its buttons into manager
 * requests. Create builds the widgets and wires the three buttons once; UpdateDailyMission then
 * refills the same row for whichever mission id the list hands it, and the handlers look that
 * stored id up again at tap time. Go and claim share OnGetReward, which decides by the mission's
 * current status and not by the button pressed.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Daily;

/// <summary>A daily mission's row: reward, name, progress and the action its state allows.</summary>
public sealed class DailyMissionItem : Component
{
    private GoalRow _w = null!;
    private float _trackLeft, _trackWidth;
    private List<RewardItem> _rewards = [];

    public GoalRow W => _w;
    public int DailyMissionId { get; private set; }

    public static DailyMissionItem Create(Transform parent, int index, int width)
    {
        var go = UITools.AddChild(parent, "Row" + index);
        var row = go.AddComponent<DailyMissionItem>();
        row._w = GoalRow.Build(go.Transform, width, 2, 5208, 5209, 5210, 5211, 5212, cup: false);
        // A sprite's position is its centre, so half the width is taken off to get the left edge:
        // centre 20 and width 240 give -100. Both values must be read before the first SetFill,
        // which narrows and moves this same sprite.
        row._trackLeft = row._w.ProgressSpr.Transform.LocalPosition.X - row._w.ProgressSpr.Width / 2f;
        row._trackWidth = row._w.ProgressSpr.Width;
        row._w.GoBtn.onClick.Add(row.OnGetReward);
        row._w.ReceiveBtn.onClick.Add(row.OnGetReward);
        row._w.QuickCompleteBtn.onClick.Add(row.OnQuickComplete);
        return row;
    }

    private static DailyMgr Mgr => World.Current.DailyMgr;

    public void UpdateDailyMission(int id)
    {
        DailyMissionId = id;
        if (DailyMgr.GetConfig(id) is not { } row || Mgr.GetDailyMissionInfo(id) is not { } info) return;
        _rewards = [.. row.RewardItem.Select(r => r.ToRewardItem())];
        if (_rewards.Count > 0)
        {
            _w.RewardCount.Text = DailyMissionPanel.Format(DailyMissionPanel.TEXT_REWARD_COUNT, _rewards[0].itemCount);
            // The amount is written to RewardCount in the mission's own wording, so the icon is
            // given a count of 0.
            _w.RewardItem.SetItem(_rewards[0].itemId, 0, _rewards, 0);
        }
        _w.Name.Text = LanUtil.GetLanStr(row.Name);
        _w.Desc.Text = LanUtil.GetLanStr(row.Desc);
        _w.ProgressLabel.Text = DailyMissionPanel.Format(DailyMissionPanel.TEXT_PROGRESS, info.Value, row.Count);
        // The cast comes before the division, or 3 of 4 would give 0 instead of 0.75. A required
        // count of 0 gives an empty bar.
        _w.SetFill(row.Count > 0 ? (float)info.Value / row.Count : 0f, _trackLeft, _trackWidth);
        _w.ShowState(info.Status, row.TargetSystem.systemType != 0);
        // Quick completion needs an unfinished mission, the manager's switch on and a cost; a cost
        // of 0 means it is not offered.
        bool quick = info.Status == (int)CondtionRewardMissionStatus.NotFinish && Mgr.QuickCompleteStatus && row.QuickCompleteCost != 0;
        _w.QuickCompleteBtn.GameObject.SetActive(quick);
        if (quick)
        {
            _w.QuickCompleteCostLab.Text = DailyMissionPanel.Format(DailyMissionPanel.TEXT_QUICK_COST, row.QuickCompleteCost);
            // A balance equal to the cost still counts as enough, matching the test in
            // OnQuickComplete.
            _w.QuickCompleteCostLab.Color = World.MainPlayer.PlayerInfo.Soul < row.QuickCompleteCost ? UIStyle.Bad : UIStyle.Text;
        }
    }

    public void OnGetReward()
    {
        if (DailyMgr.GetConfig(DailyMissionId) is not { } row || Mgr.GetDailyMissionInfo(DailyMissionId) is not { } info) return;
        switch ((CondtionRewardMissionStatus)info.Status)
        {
            case CondtionRewardMissionStatus.NotFinish:
                if (row.TargetSystem.systemType != 0) World.MainSceneUIManager?.OpenTargetSystemEx(row.TargetSystem.ToTarget());
                else World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(DailyMissionPanel.TEXT_NO_TARGET));
                break;
            case CondtionRewardMissionStatus.Finished:
                Mgr.ReqDailyMissionReward(DailyMissionId);
                break;
            case CondtionRewardMissionStatus.Rewarded:
                World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(DailyMissionPanel.TEXT_REWARDED));
                break;
        }
    }

    public void OnQuickComplete()
    {
        if (!Mgr.QuickCompleteStatus || DailyMgr.GetConfig(DailyMissionId) is not { } row) return;
        if (World.MainPlayer.PlayerInfo.Soul < row.QuickCompleteCost)
        {
            World.AlertMgr.NoticeRechargeSoul();
            return;
        }
        // The id is copied because the row may be refilled with another mission while the question
        // is open; the answer must apply to the mission that was asked about.
        int id = DailyMissionId;
        World.AlertMgr.OpenYesOrNoPanel(DailyMissionPanel.Format(DailyMissionPanel.TEXT_QUICK_CONFIRM, row.QuickCompleteCost), yes => QuickComplete(yes, id));
    }

    private static void QuickComplete(bool yes, int id)
    {
        // Quick completion sends the same request as a claim, with only the id; answering no sends
        // nothing.
        if (yes) Mgr.ReqDailyMissionReward(id);
    }
}
