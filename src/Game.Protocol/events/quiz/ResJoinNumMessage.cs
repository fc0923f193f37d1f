using Game.Net;

namespace Game.Events.Quiz;

/// <summary>How many players take part (decoded; nothing shows it).</summary>
[Message(808104)]
public sealed partial class ResJoinNumMessage : Message
{
    private int _num;
}
