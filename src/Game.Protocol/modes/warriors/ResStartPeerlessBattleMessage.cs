using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Answer to a start: 0 may start.</summary>
[Message(817104)]
public sealed partial class ResStartPeerlessBattleMessage : Message
{
    private int _result;
}
