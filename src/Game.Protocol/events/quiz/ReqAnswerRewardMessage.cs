using Game.Net;

namespace Game.Events.Quiz;

/// <summary>Claims a reached quiz reward.</summary>
[Message(802101)]
public sealed partial class ReqAnswerRewardMessage : Message
{
    private int _rewardId;
}
