using Game.Net;

namespace Game.Modes;

/// <summary>The campaign's share of the protocol: the start answer and a won level's result.</summary>
[Receives(typeof(ResEnterLevelMessage))]
[Receives(typeof(ResClearanceInfoMessage))]
public sealed partial class MissionNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqEnterLevelMessage, ResEnterLevelMessage>();
}
