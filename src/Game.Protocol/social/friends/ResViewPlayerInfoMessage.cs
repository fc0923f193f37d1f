/*
 * Answers ReqViewPlayerInfoMessage; the profile starts as a new object, so only the result tells
 * whether a player was found.
 */
using Game.Net;
using Game.Town;

namespace Game.Social.Friends;

/// <summary>Another player's public profile: 0 found.</summary>
[Message(223101)]
public sealed partial class ResViewPlayerInfoMessage : Message
{
    private int _result;
    private PlayerSyncInfo _playerSyncInfo = new();
}
