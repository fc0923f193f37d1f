using Game.Net;

namespace Game.Shops;

/// <summary>A manual refresh, charged by the server.</summary>
[Message(104203, LocksUntil = typeof(ResShopInfoMessage))]
public sealed partial class ReqShopRefreshMessage : Message
{
    private int _type;
}
