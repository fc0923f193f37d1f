using Game.Net;
using Game.Player;

namespace Game.Events.Camp;

/// <summary>One reward tier: its caption, what it grants and, for an exchange, what it costs.</summary>
[MessageBean]
public sealed partial class CampRewardInfo
{
    private string _describe = "";
    private readonly List<ItemInfo> _rewardItem = [];
    private readonly List<ItemInfo> _needItem = [];
}
