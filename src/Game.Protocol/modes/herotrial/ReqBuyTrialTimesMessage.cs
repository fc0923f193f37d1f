using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>Buys one more try of the hero trial; the server prices it from its own list.</summary>
[Message(825102)]
public sealed partial class ReqBuyTrialTimesMessage : Message
{
    private int _price;
}
