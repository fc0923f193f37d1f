using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The rule of the day.</summary>
[Message(502105)]
public sealed partial class ResLimitArenaRuleMessage : Message
{
    private int _type;
}
