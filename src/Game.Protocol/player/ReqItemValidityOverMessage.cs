using Game.Net;

namespace Game.Player;

/// <summary>Tells the server that a timed item's validity has passed.</summary>
[Message(101103)]
public sealed partial class ReqItemValidityOverMessage : Message
{
    private int _itemId;
}
