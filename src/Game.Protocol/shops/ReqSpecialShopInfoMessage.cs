using Game.Net;

namespace Game.Shops;

/// <summary>Asks for the special shop.</summary>
[Message(225201)]
public sealed partial class ReqSpecialShopInfoMessage : Message
{

}
