using Game.Net;

namespace Game.Events.Daily;

/// <summary>One achievement's progress or state changed, or it is new.</summary>
[Message(210101)]
public sealed partial class ResAchievementInfoMessage : Message
{
    private AchievementInfo _achieveInfo = new();
}
