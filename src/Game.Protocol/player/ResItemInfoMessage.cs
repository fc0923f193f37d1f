using Game.Net;

namespace Game.Player;

/// <summary>The whole inventory, sent once after login; replaces what is held.</summary>
[Message(101101)]
public sealed partial class ResItemInfoMessage : Message
{
    private readonly List<ItemInfo> _itemInfos = [];
}
