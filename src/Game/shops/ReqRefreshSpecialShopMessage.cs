using Game.Net;

namespace Game.Shops;

/// <summary>A paid refresh of the special shop.</summary>
[Message(225203)]
public sealed partial class ReqRefreshSpecialShopMessage : Message
{

}
