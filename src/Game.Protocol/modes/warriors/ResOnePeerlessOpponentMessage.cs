using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>The outcome against one opponent team.</summary>
[Message(817114)]
public sealed partial class ResOnePeerlessOpponentMessage : Message
{
    private int _type;
    private int _result;
}
