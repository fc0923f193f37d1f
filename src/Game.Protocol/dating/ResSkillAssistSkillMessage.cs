using Game.Net;

namespace Game.Dating;

/// <summary>The server's assist skill selection.</summary>
[Message(208102)]
public sealed partial class ResSkillAssistSkillMessage : Message
{
    private AssistSkillInfo _info = new();
}
