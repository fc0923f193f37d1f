using Game.Net;

namespace Game.Modes;

/// <summary>One boss's first-pass record, new or changed.</summary>
[Message(224106)]
public sealed partial class ResUpdateAdvanceTrialRankInfoMessage : Message
{
    private AdvanceTrialRankInfo _rankInfos = new();
}
