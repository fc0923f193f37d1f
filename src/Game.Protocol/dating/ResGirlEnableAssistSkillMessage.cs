using Game.Net;

namespace Game.Dating;

/// <summary>Acknowledges an assist skill selection.</summary>
[Message(108105)]
public sealed partial class ResGirlEnableAssistSkillMessage : Message
{
}
