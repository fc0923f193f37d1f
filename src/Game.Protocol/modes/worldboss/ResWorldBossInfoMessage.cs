/*
 * Carries the boss event's state in one message: the boss, prices, times, rewards, hit points and
 * buffs. The fields go over the wire in declaration order, so both ends must agree on any change
 * to it.
 */
using Game.Modes.SoulTrial;
using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>The state of the player's boss event: openLeftTime 0 = open, -1 = no boss scheduled.</summary>
[Message(807102)]
public sealed partial class ResWorldBossInfoMessage : Message
{
    /// <summary>
    /// Starts as an instance because SerializeUtils.WriteBean throws on a null record;
    /// _finalAtkReward does so too.
    /// </summary>
    private BossInfo _bossInfo = new();
    private int _soulPrice;
    private int _goldPrice;
    private int _maxUseCharacter;
    private string _timeText = "";
    private int _openLeftTime;
    private int _fightLeftTime;
    private List<WorldBossRewardItem> _rewardList = [];
    private int _buffLevel;
    private int _enterMapLimitTime;
    private WorldBossRewardItem _finalAtkReward = new();
    private List<SoulTrialHp> _hpList = [];
    private List<int> _buffIds = [];
    private int _cannotEnterMapTime;
    private int _totalFightTime;

    public List<WorldBossRewardItem> GetRewardList() => _rewardList;
    /// <summary>
    /// Like the other list setters here, turns null into an empty list.
    /// </summary>
    public void SetRewardList(List<WorldBossRewardItem>? list) => _rewardList = list ?? [];
    public List<SoulTrialHp> GetHpList() => _hpList;
    public void SetHpList(List<SoulTrialHp>? list) => _hpList = list ?? [];
    public List<int> GetBuffIds() => _buffIds;
    public void SetBuffIds(List<int>? list) => _buffIds = list ?? [];
}
