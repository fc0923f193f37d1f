using Game.Net;

namespace Game.Battle.Skills;

/// <summary>A buff granted, or granted again (its level, enhance and time renewed).</summary>
[Message(203101)]
public sealed partial class ResBuffStartMessage : Message
{
    private BuffInfo _info = new();
}
