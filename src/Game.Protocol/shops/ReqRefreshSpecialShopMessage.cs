using Game.Net;

namespace Game.Shops;

/// <summary>A paid refresh of the special shop.</summary>
[Message(225203, LocksUntil = typeof(ResSpecialShopInfoMessage))]
public sealed partial class ReqRefreshSpecialShopMessage : Message
{

}
