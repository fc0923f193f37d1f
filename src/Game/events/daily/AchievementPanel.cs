/*
 * Supplies the achievement manager's shown list to the shared goal list panel, which asks for a
 * count and has rows filled by index. While open it follows the manager's changes: a new value or
 * finish redraws the matching row, and a claim lays the list out again and shows the reward.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Events.Daily;

/// <summary>The shown achievements in a recycled list: claimable first, then in progress, then claimed.</summary>
[TownTile(SystemType.Achievement, UnlockedBy = typeof(AchievementMgr), Caption = "Goals", Order = 7)]
[Panel(PanelType.AchievementPanel)]
public sealed class AchievementPanel : GoalListPanel<AchievementItem>
{
    public sealed record Widgets(OpenClosePanel View, UIScrollView ScrollView, UIWrapContent Content, GameObject ContentObj, UILabel NothingObj, UIButton BtnHome);

    private static readonly Look Names = new(PanelType.AchievementPanel, 3509, "Achievements", "contentObj", "achievementContent", "nothingObj", 3510,
        "No achievements to show.");

    private Widgets _w = null!;

    public Widgets W => _w;
    private static AchievementMgr Mgr => World.Current.AchievementMgr;

    public static GameObject Build()
    {
        var (p, parts) = Build<AchievementPanel>(Names, AchievementItem.Create);
        p._w = new Widgets(parts.Frame.View, parts.ScrollView, parts.Content, parts.ContentObj, parts.Nothing, parts.Home);
        return parts.Frame.Root;
    }

    protected override int GoalCount => Mgr.CurShowAchievementList.Count;

    /// <summary>
    /// The index is resolved against the manager's list at the time of the call, so a recycled row
    /// takes whatever achievement holds that place now.
    /// </summary>
    protected override void FillRow(AchievementItem row, int index) => row.UpdateAchievement(Mgr.CurShowAchievementList[index].AchieveId);

    protected override void OnOpen()
    {
        _subs.On(Mgr.OnAchieventmentChange, OnAchievementChange);
        Relayout();
    }

    private void OnAchievementChange(int id, AchievementChange change)
    {
        if (change != AchievementChange.NewReward)
        {
            foreach (var row in Rows)
                if (row.AchievementId == id && row.GameObject.ActiveSelf) row.UpdateAchievement(id);
            return;
        }
        // A claim changes which chain steps are shown and moves the claimed one down, so redrawing
        // a single row wouldn't be enough.
        Relayout();
        if (AchievementMgr.GetConfig(id) is { } cfg) ShowReward([cfg.RewardItem.ToRewardItem()]);
    }
}
