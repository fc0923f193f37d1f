using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>Exchanges one offer of the trial shop.</summary>
[Message(825107)]
public sealed partial class ReqTavrenTrialExchangeMessage : Message
{
    private int _commodityId;
}
