namespace Game.Events.Camp;

/// <summary>The content sub-panel that shows a campaign.</summary>
public enum CampSubPanelType
{
    None = 0, SingleReward = 1, MultipleReward = 2, SingleExchange = 3, MultipleExchange = 4, Ranking = 5, Announcement = 6, System = 7,
    SpecialExchange = 8, rechargeWelfare = 10, touzifanli = 11, zhanliFanLi = 12, laofuFanLi = 14,
}
