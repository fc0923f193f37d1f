using Game.Net;

namespace Game.Events.Quiz;

/// <summary>Answers the current question with the chosen answer's key.</summary>
[Message(802103)]
public sealed partial class ReqAnswerMessage : Message
{
    private int _selected;
}
