using Game.Net;

namespace Game.Events.Daily;

/// <summary>The answer to an achievement claim; result 0 is success.</summary>
[Message(210102)]
public sealed partial class ResAchievementRewardMessage : Message
{
    private int _achieveId;
    private int _result;
}
