using Game.Net;

namespace Game.Events.Daily;

/// <summary>The answer to a claim or a quick completion; result 0 is success.</summary>
[Message(214102)]
public sealed partial class ResDailyMissionRewardMessage : Message
{
    private int _missionId;
    private int _result;
}
