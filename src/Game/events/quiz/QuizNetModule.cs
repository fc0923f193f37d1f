using Game.Net;

namespace Game.Events.Quiz;

/// <summary>The quiz's share of the protocol; its requests hold no lock and the server answers each with 802100.</summary>
[Receives(typeof(ResAnswerInfoMessage))]
[Receives(typeof(ResJoinNumMessage))]
[Receives(typeof(ResAnswerChoseStateMessage))]
public sealed partial class QuizNetModule : INetModule;
