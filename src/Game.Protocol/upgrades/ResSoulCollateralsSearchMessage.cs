using Game.Net;
using Game.Player;

namespace Game.Upgrades;

/// <summary>A search's colour (1 red, 2 white), its cool-down in seconds, the result (0 success) and the rewards.</summary>
[Message(830103)]
public sealed partial class ResSoulCollateralsSearchMessage : Message
{
    private int _type;
    private int _cdTime;
    private int _result;
    private readonly List<ItemInfo> _rewardList = [];
}
