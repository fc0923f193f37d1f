using Game.Net;

namespace Game.Player;

/// <summary>One item and its count: the inventory entry and the element of every reward list.</summary>
[MessageBean]
public sealed partial class ItemInfo
{
    private int _itemId;
    /// <summary>In inventory messages the new total held; in reward lists the amount granted.</summary>
    private int _itemCount;
    /// <summary>Expiry as Unix seconds; 0 never expires.</summary>
    private int _validity;
}
