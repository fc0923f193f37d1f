using Game.Net;

namespace Game.Shops;

/// <summary>The fixed shops' responses; a purchase and a manual refresh hold the request lock.</summary>
[Receives(typeof(ResShopInfoMessage))]
[Receives(typeof(ResShopBuyMessage))]
[Receives(typeof(ResShopTasrelTimesMessage))]
[Receives(typeof(ResShopJingjiTimesMessage))]
[Receives(typeof(ResShopBaseInfoMessage))]
public sealed partial class ShopNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqShopBuyMessage, ResShopBuyMessage>();
        network.RegistLockMsg<ReqShopRefreshMessage, ResShopInfoMessage>();
    }
}
