using Game.Net;

namespace Game.Events.Quiz;

/// <summary>A choice state of the quiz (decoded; nothing acts on it).</summary>
[Message(808107)]
public sealed partial class ResAnswerChoseStateMessage : Message
{
    private int _state;
}
