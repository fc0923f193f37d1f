using Game.Net;

namespace Game.Modes.Destiny;

/// <summary>One destiny character's new state.</summary>
[Message(107103)]
public sealed partial class ResSingleDestinyInfoMessage : Message
{
    private DestinyInfo _destinyInfo = new();
}
