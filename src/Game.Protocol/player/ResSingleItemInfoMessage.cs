using Game.Net;

namespace Game.Player;

/// <summary>One changed item with its new total.</summary>
[Message(101104)]
public sealed partial class ResSingleItemInfoMessage : Message
{
    private ItemInfo _itemInfo = new();
}
