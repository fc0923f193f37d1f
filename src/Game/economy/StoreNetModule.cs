using Game.Net;

namespace Game.Economy;

/// <summary>The responses of the store, the cards and the VIP gifts and welfare; the welfare claim and the bonus draw hold the request lock.</summary>
[Receives(typeof(ResCommodityInfosMessage))]
[Receives(typeof(ResRechargeMessage))]
[Receives(typeof(ResMonthCardTimeMessage))]
[Receives(typeof(ResUseGrowthCardMessage))]
[Receives(typeof(ResCommodityOnSellMessage))]
[Receives(typeof(ResBuySoulItemMessage))]
[Receives(typeof(ResRechargeStateMessage))]
[Receives(typeof(ResSoulBingoCommodityMessage))]
[Receives(typeof(ResRechargeSoulBingoMessage))]
[Receives(typeof(ResFreePrivilegeStateMessage))]
[Receives(typeof(ResVipGiftLevelInfosMessage))]
[Receives(typeof(ResVipRewardMessage))]
[Receives(typeof(ResVipWelfareInfoMessage))]
[Receives(typeof(ResGetVipWelfareRewardMessage))]
public sealed partial class StoreNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqGetVipWelfareRewardMessage, ResGetVipWelfareRewardMessage>();
        network.RegistLockMsg<ReqRechargeSoulBingoMessage, ResRechargeSoulBingoMessage>();
    }
}
