using Game.Net;

namespace Game.Modes.HeroTrial;

/// <summary>The trial's ranking, rank 1 first.</summary>
[Message(825101)]
public sealed partial class ResTavrenTrialRankListMessage : Message
{
    private readonly List<TrialRankBean> _tavrenTrialRankList = [];
}
