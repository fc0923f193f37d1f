using Game.Net;

namespace Game.Social.Friends;

/// <summary>One entry of the friend list or the black list.</summary>
[MessageBean]
public sealed partial class RelationshipPlayer
{
    private long _playerId;
    /// <summary>Another player's text: show it with markup off.</summary>
    private string _playerName = "";
    private long _meetTime;
    private int _characterId;
    private int _stageLevel;
    private int _growthLevel;
    private int _level;
    /// <summary>Seconds since the player went offline, -1 while online; a snapshot the client never advances.</summary>
    private int _offlineTime;
    private int _vip;
}
