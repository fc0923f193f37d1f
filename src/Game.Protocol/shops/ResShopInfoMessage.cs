using Game.Net;

namespace Game.Shops;

/// <summary>One shop's slots and the seconds to its next automatic refresh.</summary>
[Message(104101)]
public sealed partial class ResShopInfoMessage : Message
{
    private int _type;
    private readonly List<ShopItemInfo> _info = [];
    private int _nextRefreshTime;
}
