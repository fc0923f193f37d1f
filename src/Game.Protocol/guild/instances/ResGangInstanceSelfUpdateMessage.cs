using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>The player's new counters for one guild instance.</summary>
[Message(109115)]
public sealed partial class ResGangInstanceSelfUpdateMessage : Message
{
    private GangInstanceSelfInfo _info = new();
}
