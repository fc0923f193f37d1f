using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The player's trial counts: shop exchanges left, tries bought this period, tries left.</summary>
[Message(825106)]
public sealed partial class ResTavrenTrialPlayerInfoMessage : Message
{
    private int _leftExchangeTimes;
    private int _buyTimes;
    private int _leftTimes;
}
