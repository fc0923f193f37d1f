using Game.Net;

namespace Game.Events.Daily;

/// <summary>All of the player's achievements.</summary>
[Message(210300)]
public sealed partial class ResAchievementInfosMessage : Message
{
    private readonly List<AchievementInfo> _achieveInfo = [];
}
