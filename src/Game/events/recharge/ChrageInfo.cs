/*
 * Holds the data of one recharge day for display, filled by the constructor through UpdateInfo so
 * that the same object can later be refreshed in place.
 */
using Game.Events.Camp;

namespace Game.Events.Recharge;

/// <summary>One day of the continuous recharge days: its campaign, title, rewards, state and links; sorted by its day number.</summary>
public sealed class ChrageInfo
{
    public string Index { get; set; } = "";
    public int Id { get; set; }
    public int MainGroup { get; set; }
    public int SubGrop { get; set; }
    public string Des { get; set; } = "";
    /// <summary>
    /// The caller's list is kept as it is, not copied, so later changes to that list show up here.
    /// </summary>
    public List<CampBaseReward> RewardInfo { get; set; } = [];
    public CampRewardState RewardState { get; set; }
    public IReadOnlyList<TextTargetSystem> TargetSystem { get; set; } = [];
    public string SpecialZhenLingId { get; set; } = "";
    public string SpecialKnifeId { get; set; } = "";

    public ChrageInfo(int id, string des, List<CampBaseReward> rewards, CampRewardState state, IReadOnlyList<TextTargetSystem> links, int mainGroup,
        int subGroup, string index, string knifeId, string zhenLingId) =>
        UpdateInfo(id, des, rewards, state, links, mainGroup, subGroup, index, knifeId, zhenLingId);

    /// <summary>
    /// Overwrites every property, so the caller must pass the unchanged values as well. The last
    /// three parameters are all strings, and knifeId comes before zhenLingId: a swap would compile
    /// unnoticed.
    /// </summary>
    public void UpdateInfo(int id, string des, List<CampBaseReward> rewards, CampRewardState state, IReadOnlyList<TextTargetSystem> links, int mainGroup,
        int subGroup, string index, string knifeId, string zhenLingId)
    {
        Id = id;
        Des = des;
        RewardInfo = rewards;
        RewardState = state;
        TargetSystem = links;
        MainGroup = mainGroup;
        SubGrop = subGroup;
        Index = index;
        SpecialKnifeId = knifeId;
        SpecialZhenLingId = zhenLingId;
    }
}
