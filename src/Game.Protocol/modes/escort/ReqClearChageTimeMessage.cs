using Game.Net;

namespace Game.Modes.Escort;

/// <summary>Pays to clear a running time: the manual change's cool-down (0) or the own escort's remaining time (1).</summary>
[Message(810104, LocksUntil = typeof(ResClearChageTimeMessage))]
public sealed partial class ReqClearChageTimeMessage : Message
{
    private int _type;
}
