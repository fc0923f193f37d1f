using Game.Net;

namespace Game.Guild;

/// <summary>What a wish asks for: the item, the units received so far and the units asked.</summary>
[MessageBean]
public sealed partial class GangPrayItem
{
    private int _itemId;
    private int _itemCount;
    private int _maxCount;
}
