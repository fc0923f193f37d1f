using Game.Modes.Arena;
using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>The player's own contest state and today's fights.</summary>
[Message(817108)]
public sealed partial class ResPlayerPeerlessInfoMessage : Message
{
    private TopArenaInfo _peerlessInfo = new();
    private int _dailyCount;
}
