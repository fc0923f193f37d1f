using Game.Net;

namespace Game.Player;

/// <summary>Sells a count of an item; the unit price is the table's, which the server checks against its own.</summary>
[Message(801201, LocksUntil = typeof(ResSingleItemInfoMessage))]
public sealed partial class ReqSellMessage : Message
{
    private int _sid;
    private int _num;
    private int _price;
}
