using Game.Net;

namespace Game.Player;

/// <summary>Changed items with their new totals.</summary>
[Message(101102)]
public sealed partial class ResUpdateItemInfoMessage : Message
{
    private readonly List<ItemInfo> _itemList = [];
}
