using Game.Net;

namespace Game.Shops;

/// <summary>A purchase's answer: the slot bought, below 1 when refused.</summary>
[Message(104102)]
public sealed partial class ResShopBuyMessage : Message
{
    private int _type;
    private int _index;
}
