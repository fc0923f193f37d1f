using Game.Net;
using Game.Player;

namespace Game.Update;

/// <summary>At login: whether the one-time reward for completing the sub-package download is pending (0), and its items.</summary>
[Message(803104)]
public sealed partial class ResResourceUpdateRewardInitMessage : Message
{
    private int _state;
    private List<ItemInfo> _rewardList = [];
}
