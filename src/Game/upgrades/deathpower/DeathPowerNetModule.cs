using Game.Net;

namespace Game.Upgrades.DeathPower;

/// <summary>Death power's share of the protocol; both requests hold the lock until their answers.</summary>
[Receives(typeof(ResStrengthenDeathpowerMessage))]
[Receives(typeof(ResFastStrengthenDeathpowerMessage))]
[Receives(typeof(ResDeathpowerInfoMessage))]
public sealed partial class DeathPowerNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqStrengthenDeathpowerMessage, ResStrengthenDeathpowerMessage>();
        network.RegistLockMsg<ReqFastStrengthenDeathpowerMessage, ResFastStrengthenDeathpowerMessage>();
    }
}
