using Game.Net;

namespace Game.Dating;

/// <summary>Deselects an assist skill.</summary>
[Message(108207)]
public sealed partial class ReqGirlDisableAssistSkillMessage : Message
{
    private int _assistSkill;
}
