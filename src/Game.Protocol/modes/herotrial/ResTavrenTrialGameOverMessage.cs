using Game.Net;
using Game.Player;

namespace Game.Modes.HeroTrial;

/// <summary>The run is over: its rewards.</summary>
[Message(825115)]
public sealed partial class ResTavrenTrialGameOverMessage : Message
{
    private readonly List<ItemInfo> _rewardList = [];
}
