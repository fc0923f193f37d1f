/*
 * Carries one season snapshot as a nested record. Its generated codec takes the fields in
 * declaration order with no tags between them, so moving, adding or removing one changes the wire
 * format for client and server alike. The accessors expose the lists themselves, so a change to a
 * returned list changes this record.
 */
using Game.Net;
using Game.Player;

namespace Game.Modes.Warriors;

/// <summary>The contest's season state: the time slot and its time left, the reward tables, daily limits, group and worship allowance.</summary>
[MessageBean]
public sealed partial class PeerlessBaseInfo
{
    private int _leftTime;
    private int _state;
    private List<ItemInfo> _loginReward = [];
    private List<ItemInfo> _winReward = [];
    private List<ItemInfo> _failReward = [];
    private int _dailyRewardSessions;
    private int _loginRewardCondition;
    private List<PeerlessRankingReward> _rankingReward = [];
    private int _isReceiveReward;
    private int _postFightTime;
    private string _battleGroup = "";
    private int _worshipNum;
    private List<ItemInfo> _worshipReward = [];

    public List<ItemInfo> GetLoginReward() => _loginReward;
    /// <summary>
    /// Stores the reference as given, with no substitute for null, so pass an empty list for no
    /// rewards; the other list setters here do the same.
    /// </summary>
    public void SetLoginReward(List<ItemInfo> value) => _loginReward = value;
    public List<ItemInfo> GetWinReward() => _winReward;
    public void SetWinReward(List<ItemInfo> value) => _winReward = value;
    public List<ItemInfo> GetFailReward() => _failReward;
    public void SetFailReward(List<ItemInfo> value) => _failReward = value;
    public List<PeerlessRankingReward> GetRankingReward() => _rankingReward;
    public void SetRankingReward(List<PeerlessRankingReward> value) => _rankingReward = value;
    public List<ItemInfo> GetWorshipReward() => _worshipReward;
    public void SetWorshipReward(List<ItemInfo> value) => _worshipReward = value;
}
