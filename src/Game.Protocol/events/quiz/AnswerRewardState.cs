using Game.Net;

namespace Game.Events.Quiz;

/// <summary>One quiz reward's state (see <see cref="AnswerMgr.RewardState"/>).</summary>
[MessageBean]
public sealed partial class AnswerRewardState
{
    private int _id;
    private int _state;
}
