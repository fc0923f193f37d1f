using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Asks whether one cart can be robbed, and for its current figures.</summary>
[Message(810115, LocksUntil = typeof(ResPlayerCargoInfoMessage))]
public sealed partial class ReqCragoDetailMessage : Message
{
    private long _playerID;
}
