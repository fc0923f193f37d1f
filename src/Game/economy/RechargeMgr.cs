using Game.Core;

namespace Game.Economy;

/// <summary>The premium-currency store.</summary>
public class RechargeMgr : GameSystem
{
    /// <summary>The server reported a recharge result.</summary>
    public CallbackEvent<RechargeResult> OnRechargeSuccessEvent = new();

    /// <summary>Hands a recharge result of the server to the listeners (store reports, panels).</summary>
    public void OnRechargeResult(RechargeResult result) => OnRechargeSuccessEvent.Raise(result);

    private readonly Dictionary<int, RechargeBaseInfo> _commodities = [];

    /// <summary>The commodity of that id, or null when the store does not sell it.</summary>
    public RechargeBaseInfo? GetRechargeBaseInfo(int commodityId) => _commodities.GetValueOrDefault(commodityId);

    /// <summary>Takes a commodity into the list the store sells.</summary>
    public void SetCommodity(RechargeBaseInfo info) => _commodities[info.CommodityId] = info;
}
