/*
 * Carries the profile as one full snapshot inside ResPlayerBaseInfoMessage, while
 * ResPlayerAttrChangeMessage sets a single value by its PlayerAttributeType number.
 */
using Game.Net;

namespace Game.Player;

/// <summary>The player profile as the server sends it after login.</summary>
[MessageBean]
public sealed partial class PlayerBaseInfo
{
    private long _accountId;
    private long _playerId;
    private int _serverId;
    /// <summary>
    /// Starts as an empty string, so a new instance has a non-null name before it is filled.
    /// </summary>
    private string _playerName = "";
    private int _playerLevel;
    private int _charge;
    private int _vipLevel;
    private int _exp;
    private int _gold;
    private int _soul;
    private int _health;
    private int _arenaPoint;
    private int _trialPoint;
    private int _gangContribution;
    private int _butterflyCount;
    private int _skillPoint;
    private int _star;
    private int _rankPoint;
    private int _millionScore;
    private int _worldBossScore;
    private int _tavrenCurrency;
}
