using Game.Net;

namespace Game.Player;

/// <summary>One item and count: in inventory messages the new total, in reward lists the amount granted.</summary>
[MessageBean]
public sealed partial class ItemInfo
{
    private int _itemId;
    private int _itemCount;
    /// <summary>Unix seconds until which the item is valid; 0 means permanent.</summary>
    private int _validity;
}
