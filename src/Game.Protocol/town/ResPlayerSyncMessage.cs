using Game.Net;

namespace Game.Town;

/// <summary>The players to show in town, in the server's order.</summary>
[Message(501101)]
public sealed partial class ResPlayerSyncMessage : Message
{
    private List<PlayerSyncInfo> _playerSyncInfo = [];
}
