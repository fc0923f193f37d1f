using Game.Net;

namespace Game.Modes;

/// <summary>The first-pass records of every boss.</summary>
[Message(224107)]
public sealed partial class ResAdvanceTrialRankInfosMessage : Message
{
    private readonly List<AdvanceTrialRankInfo> _rankInfos = [];
}
