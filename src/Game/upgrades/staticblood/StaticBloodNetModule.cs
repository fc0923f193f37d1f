using Game.Net;

namespace Game.Upgrades.StaticBlood;

/// <summary>Static blood's share of the protocol; a step holds the lock until its answer.</summary>
[Receives(typeof(ResStaticBloodUpResultMessage))]
[Receives(typeof(ResStaticBloodSettingMessage))]
public sealed partial class StaticBloodNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqStaticBloodLevelUpMessage, ResStaticBloodUpResultMessage>();
}
