using Game.Net;

namespace Game.Shops;

/// <summary>The server closed the special shop.</summary>
[Message(225103)]
public sealed partial class ResCloseSpecialShopMessage : Message
{

}
