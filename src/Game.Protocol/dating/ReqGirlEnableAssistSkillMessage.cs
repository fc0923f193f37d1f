using Game.Net;

namespace Game.Dating;

/// <summary>Selects an assist skill for battles.</summary>
[Message(108206)]
public sealed partial class ReqGirlEnableAssistSkillMessage : Message
{
    private int _assistSkill;
}
