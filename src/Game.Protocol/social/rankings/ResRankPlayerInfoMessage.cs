/*
 * Carries one listed player's PlayerSyncInfo, which starts as a blank object, not null.
 */
using Game.Net;
using Game.Town;

namespace Game.Social.Rankings;

/// <summary>A listed player's details.</summary>
[Message(209110)]
public sealed partial class ResRankPlayerInfoMessage : Message
{
    private PlayerSyncInfo _playerSyncInfo = new();
}
