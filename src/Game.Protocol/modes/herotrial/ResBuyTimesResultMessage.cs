using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The answer to a try purchase: 0 when it succeeded.</summary>
[Message(825103)]
public sealed partial class ResBuyTimesResultMessage : Message
{
    private int _result;
}
