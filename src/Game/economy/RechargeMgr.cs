using Game.Core;

namespace Game.Economy;

/// <summary>The premium-currency store.</summary>
public class RechargeMgr : GameSystem
{
    /// <summary>The server reported a recharge result.</summary>
    public CallbackEvent<RechargeResult> OnRechargeSuccessEvent = new();

    /// <summary>Hands a recharge result of the server to the listeners (store reports, panels).</summary>
    public void OnRechargeResult(RechargeResult result) => OnRechargeSuccessEvent.Raise(result);
}
