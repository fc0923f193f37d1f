/*
 * Holds the state of one cumulative recharge reward, filled in full by the constructor or later by
 * UpdateInfo, so that an existing object can be refreshed without replacing it.
 */
using Game.Events.Camp;

namespace Game.Events.Recharge;

/// <summary>The cumulative reward of the continuous recharge days: recharged so far against the target (hundredths).</summary>
public sealed class LeijiInfo
{
    public int Id { get; set; }
    public int MainGroup { get; set; }
    public int SubGrop { get; set; }
    public string Des { get; set; } = "";
    public List<CampBaseReward> RewardInfo { get; set; } = [];
    public CampRewardState RewardState { get; set; }
    /// <summary>
    /// Counted in hundredths like the target below: 1250 against 5000 means 12.50 of 50.00.
    /// </summary>
    public int Numerator { get; set; }
    public int Denominator { get; set; }
    public IReadOnlyList<TextTargetSystem> TargetSystem { get; set; } = [];
    public string SpecialZhenLingId { get; set; } = "";
    public string SpecialKnifeId { get; set; } = "";

    public LeijiInfo(int id, string des, List<CampBaseReward> rewards, CampRewardState state, int numerator, int denominator,
        IReadOnlyList<TextTargetSystem> links, int mainGroup, int subGroup, string knifeId, string zhenLingId) =>
        UpdateInfo(id, des, rewards, state, numerator, denominator, links, mainGroup, subGroup, knifeId, zhenLingId);

    /// <summary>
    /// Overwrites every property, so callers must pass the unchanged values too. Lists are kept by
    /// reference, and a later change to the caller's list shows here. The knife id comes before the
    /// zhenling id; both are strings, so swapping them would still compile. A zero denominator is
    /// stored as given.
    /// </summary>
    public void UpdateInfo(int id, string des, List<CampBaseReward> rewards, CampRewardState state, int numerator, int denominator,
        IReadOnlyList<TextTargetSystem> links, int mainGroup, int subGroup, string knifeId, string zhenLingId)
    {
        Id = id;
        Des = des;
        RewardInfo = rewards;
        RewardState = state;
        Numerator = numerator;
        Denominator = denominator;
        TargetSystem = links;
        MainGroup = mainGroup;
        SubGrop = subGroup;
        SpecialKnifeId = knifeId;
        SpecialZhenLingId = zhenLingId;
    }
}
