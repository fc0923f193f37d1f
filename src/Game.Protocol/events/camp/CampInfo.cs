/*
 * Describes a campaign in one flat record, with reward tiers and ranking rows as nested lists. It
 * is left unsealed because CampInfoExtend derives from it and adds its own time and texts.
 */
using Game.Net;
using Game.Player;

namespace Game.Events.Camp;

/// <summary>One normal campaign as the server sends it: tabs, texts, rewards, progress and times (seconds since 1970).</summary>
[MessageBean]
public partial class CampInfo
{
    private int _id;
    private int _type;
    /// <summary>
    /// Both lists start empty and their references are fixed, so a campaign without tiers or rows
    /// has empty lists, not null.
    /// </summary>
    private readonly List<CampRewardInfo> _rewardInfo = [];
    private readonly List<CampRankInfo> _rankInfo = [];
    private string _systenParam = "";
    private int _rankType;
    private string _name = "";
    private string _tabImg = "";
    private string _mainTab = "";
    private string _subTab = "";
    private string _describe = "";
    private int _subPanelType;
    /// <summary>
    /// Held as a plain int, so a number that CampGeneralize does not define can still be stored.
    /// </summary>
    private int _generalize;
    private string _targetSystem = "";
    private int _numerator;
    private int _denominator;
    private int _startTime;
    private int _overTime;
    private int _subGroup;
    private int _mainGroup;
    private int _selfRank;
    private int _rewardedTimes;
    private int _rewardState;
    private int _leftRewardTimes;
    private int _totalRewardTimes;
    private int _age;
    private string _condition = "";
}
