/*
 * Fills one recycled row of the achievement list from an achievement's config and server record.
 * Create builds the widgets once and measures the progress track, UpdateAchievement rewrites them
 * for whichever id the row now stands for, and both action buttons lead to OnGetReward. That
 * handler asks the manager for the state at the moment of the press, so it doesn't depend on what
 * the row last drew.
 */
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Town;
using Game.UI;
using System.Collections.Immutable;

namespace Game.Events.Daily;

/// <summary>An achievement's row: cup, name, progress, reward and the action its state allows.</summary>
public sealed class AchievementItem : Component
{
    public const int TEXT_PROGRESS = 3501, TEXT_REWARD_COUNT = 3506, TEXT_NO_TARGET = 3507, TEXT_REWARDED = 3508;
    private static readonly ImmutableArray<Color> Cups = [new(0.80f, 0.52f, 0.30f), new(0.78f, 0.80f, 0.86f), UIStyle.Gold];

    private GoalRow _w = null!;
    private float _trackLeft, _trackWidth;

    public GoalRow W => _w;
    public int AchievementId { get; private set; }

    public static AchievementItem Create(Transform parent, int index, int width)
    {
        var go = UITools.AddChild(parent, "Row" + index);
        var row = go.AddComponent<AchievementItem>();
        row._w = GoalRow.Build(go.Transform, width, 2, 3511, 3512, 3513, 3514, 5212, cup: true);
        row._w.QuickCompleteBtn.GameObject.SetActive(false);
        // The track's left edge and width are measured before the first SetFill, while the bar
        // still has its full size: centre 0 and width 200 give a left edge of -100.
        row._trackLeft = row._w.ProgressSpr.Transform.LocalPosition.X - row._w.ProgressSpr.Width / 2f;
        row._trackWidth = row._w.ProgressSpr.Width;
        row._w.GoBtn.onClick.Add(row.OnGetReward);
        row._w.ReceiveBtn.onClick.Add(row.OnGetReward);
        return row;
    }

    private static AchievementMgr Mgr => World.Current.AchievementMgr;

    public void UpdateAchievement(int id)
    {
        AchievementId = id;
        if (AchievementMgr.GetConfig(id) is not { } row || Mgr.GetAchievementInfo(id) is not { } info) return;
        // Difficulty counts from 1, so 1 takes the first cup and 3 the last; the clamp gives 0 the
        // first and 5 the last.
        if (_w.Cup != null) _w.Cup.Color = Cups[Math.Clamp(row.Difficulty - 1, 0, Cups.Length - 1)];
        _w.Name.Text = LanUtil.GetLanStr(row.Name);
        _w.Desc.Text = LanUtil.GetLanStr(row.Desc);
        _w.ShowState(info.Status, row.TargetSystem.systemType != 0);
        int target = row.Condition.GetTargetCount();
        // With compareType 0 or -1 the record's Value is not used: the row shows 1 at status 1 or
        // 2 and 0 otherwise.
        int shown = row.Condition.compareType is 0 or -1 ? (info.Status is 1 or 2 ? 1 : 0) : info.Value;
        // The cast keeps the fraction, so 3 of 4 fills 0.75 where integer division would give 0. A
        // target of 0 leaves the bar empty.
        _w.SetFill(target > 0 ? (float)shown / target : 0f, _trackLeft, _trackWidth);
        _w.ProgressLabel.Text = DailyMissionPanel.Format(TEXT_PROGRESS, shown, target);
        if (World.ConfigManager.Item.FindConfigById(row.RewardItem.itemId) != null || row.RewardItem.itemId is > 0 and < 1000)
        {
            _w.RewardItem.SetItem(row.RewardItem.itemId, null, 0);
            _w.RewardCount.Text = DailyMissionPanel.Format(TEXT_REWARD_COUNT, row.RewardItem.itemCount);
        }
    }

    public void OnGetReward()
    {
        // Result 3, no record or not shown, matches no case, so the press does nothing.
        switch (Mgr.CanReward(AchievementId))
        {
            case 0:
                Mgr.ReqAchievementRewardMsg(AchievementId);
                break;
            case 1:
                if (AchievementMgr.GetConfig(AchievementId) is { } row && row.TargetSystem.systemType != 0) World.MainSceneUIManager?.OpenTargetSystem(row.TargetSystem.ToTarget());
                else World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_NO_TARGET));
                break;
            case 2:
                World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_REWARDED));
                break;
        }
    }
}
