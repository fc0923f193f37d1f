using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The answer to a shop exchange: 0 when it succeeded, with the offer.</summary>
[Message(825108)]
public sealed partial class ResExchangeResultMessage : Message
{
    private int _result;
    private int _commodityId;
}
