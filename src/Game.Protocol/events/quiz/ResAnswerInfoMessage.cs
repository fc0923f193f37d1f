using Game.Net;

namespace Game.Events.Quiz;

/// <summary>The whole quiz state: the question, the counts, the rewards, the last answer and the three windows in seconds.</summary>
[Message(802100)]
public sealed partial class ResAnswerInfoMessage : Message
{
    private int _answerId;
    private int _rightNum;
    private int _answerNumber;
    private int _round;
    private readonly List<AnswerRewardState> _rewardState = [];
    private int _lastKey;
    private int _leftTime;
    private int _overTime;
    private int _openLeftTime;
}
