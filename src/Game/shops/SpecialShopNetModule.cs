using Game.Net;

namespace Game.Shops;

/// <summary>The special shop's responses; a purchase and a paid refresh hold the request lock until their answers come.</summary>
[Receives(typeof(ResSpecialShopInfoMessage))]
[Receives(typeof(ResBuySpecialShopItemMessage))]
[Receives(typeof(ResCloseSpecialShopMessage))]
public sealed partial class SpecialShopNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqBuySpecialShopItemMessage, ResBuySpecialShopItemMessage>();
        network.RegistLockMsg<ReqRefreshSpecialShopMessage, ResSpecialShopInfoMessage>();
    }
}
