using Game.Net;

namespace Game.Guild;

/// <summary>The guild's share of the protocol.</summary>
[Receives(typeof(ResGangSupportCharacterInfoUpdateMessage))]
public sealed partial class GangNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqGangSupportEndMessage, ResGangSupportCharacterInfoUpdateMessage>();
}
