using Game.Net;

namespace Game.Modes;

/// <summary>The campaign's share of the protocol: the start answer.</summary>
[Receives(typeof(ResEnterLevelMessage))]
public sealed partial class MissionNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqEnterLevelMessage, ResEnterLevelMessage>();
}
