using Game.Net;

namespace Game.Events.Quiz;

/// <summary>Starts a finished round over.</summary>
[Message(802102)]
public sealed partial class ReqResetAnswerMessage : Message
{
}
