using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>Asks for the hero trial's ranking.</summary>
[Message(825104)]
public sealed partial class ReqTavrenTrialRankListMessage : Message
{
}
