using Game.Net;

namespace Game.Player;

/// <summary>The answer to a fusion: 0 on success, the operation, and the produced item with its count.</summary>
[Message(110101)]
public sealed partial class ResNuclearFusionMessage : Message
{
    private byte _returnInfo;
    private byte _type;
    private ItemInfo _itemInfo = new();
}
