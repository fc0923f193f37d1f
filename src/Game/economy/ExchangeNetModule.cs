using Game.Net;

namespace Game.Economy;

/// <summary>The responses of the gold and energy exchange.</summary>
[Receives(typeof(ResSoulExchangeMessage))]
[Receives(typeof(ResExchangeInfoMessage))]
public sealed partial class ExchangeNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqSoulExchangeMessage, ResSoulExchangeMessage>();
}
