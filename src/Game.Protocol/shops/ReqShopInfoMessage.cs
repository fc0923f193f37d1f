using Game.Net;

namespace Game.Shops;

/// <summary>Asks for one shop's goods.</summary>
[Message(104201)]
public sealed partial class ReqShopInfoMessage : Message
{
    private int _type;
}
