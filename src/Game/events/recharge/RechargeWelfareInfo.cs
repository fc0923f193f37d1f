/*
 * Holds the data of one rebate row, which RechargeWelfareMgr fills from a campaign record and
 * RechargeRewardItem reads for display. The constructor delegates to UpdateInfo, so creation and
 * refresh set the same fields, and the manager can overwrite an existing instance in place.
 */
using Game.Events.Camp;

namespace Game.Events.Recharge;

/// <summary>One rebate row: its campaign id, state, title suffix, step text, rewards and the fight ability it shows.</summary>
public sealed class RechargeWelfareInfo
{
    private CampRewardState _rewardState;
    private int _id;
    private int _mainGroup;
    private int _subGrop;
    private string _des = "";
    private string _condition = "";
    private List<CampBaseReward> _rewardInfo = [];
    private string _fightAbility = "";

    public RechargeWelfareInfo(int id, string des, List<CampBaseReward> rewards, int mainGroup, int subGroup, CampRewardState state, string condition, string fightAbility) =>
        UpdateInfo(id, des, rewards, mainGroup, subGroup, state, condition, fightAbility);

    public CampRewardState RewardState { get => _rewardState; set => _rewardState = value; }
    public int Id { get => _id; set => _id = value; }
    public int MainGroup => _mainGroup;
    public int SubGrop => _subGrop;
    public string Des => _des;
    public string condition => _condition;
    public List<CampBaseReward> RewardInfo => _rewardInfo;
    public string FightAbility => _fightAbility;

    /// <summary>
    /// Replaces all the fields, the id included, so one instance can come to stand for another row.
    /// The rewards list is kept by reference, not copied, so a later change to the passed list
    /// shows here too.
    /// </summary>
    public void UpdateInfo(int id, string des, List<CampBaseReward> rewards, int mainGroup, int subGroup, CampRewardState state, string condition, string fightAbility)
    {
        _id = id;
        _des = des;
        _rewardInfo = rewards;
        _mainGroup = mainGroup;
        _subGrop = subGroup;
        _rewardState = state;
        _condition = condition;
        _fightAbility = fightAbility;
    }
}
