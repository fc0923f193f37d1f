using Game.Net;

namespace Game.Events.Recharge;

/// <summary>The recharge events' share of the protocol.</summary>
[Receives(typeof(ResReceiveRechargeAwardMessage))]
[Receives(typeof(ResFirstRechargeAwardsMessage))]
[Receives(typeof(ResFirstRechargeAwardsUpdateMessage))]
public sealed partial class RechargeEventNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
    }
}
