using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The trial shop's offers in display order and its time stamp (seconds since 1970).</summary>
[Message(825105)]
public sealed partial class ResTavrenTrialCommodityMessage : Message
{
    private readonly List<TavrenTrialCommodity> _tavrenCommodity = [];
    private int _currencyLeftTime;
}
