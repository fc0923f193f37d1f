using Game.Net;

namespace Game.Shops;

/// <summary>One drawn reward; a character arrives as its soul pieces.</summary>
[MessageBean]
public sealed partial class LotteryRewardItem
{
    private int _type;
    private int _itemId;
    private int _itemCount;
}
