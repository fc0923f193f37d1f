using Game.Net;

namespace Game.Dating;

/// <summary>The assist skill selections at login; the client takes its selection from 208102.</summary>
[Message(208300)]
public sealed partial class ResAssistSkillInfoMessage : Message
{
    private List<AssistSkillInfo> _assistSkillInfo = [];

    public List<AssistSkillInfo> GetAssistSkillInfo() => _assistSkillInfo;
}
