using Game.Net;
using Game.Player;

namespace Game.Guild;

/// <summary>The new state of one guild instance.</summary>
[Message(109109)]
public sealed partial class ResGangSingleInstanceMessage : Message
{
    private GangInstanceInfo _info = new();
}
