using Game.Net;

namespace Game.Shops;

/// <summary>One reward kind of the fortune wheel: its type, the item its slot shows and, for items, the count won.</summary>
[MessageBean]
public sealed partial class MillionBaseInfo
{
    private int _millionId;
    private int _rewardType;
    private int _rewardItem;
    private int _number;
}
