using Game.Net;

namespace Game.Shops;

/// <summary>Whether the wheel is open, until when, the pool amount and the store's goods.</summary>
[Message(316104)]
public sealed partial class ResMillionInfoMessage : Message
{
    private int _open;
    private long _closeSeconds;
    private long _soul;
    private readonly List<int> _sellingList = [];
}
