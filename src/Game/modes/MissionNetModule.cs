using Game.Net;

namespace Game.Modes;

/// <summary>The campaign's share of the protocol: the start answer, the clearance records, a won level's result and the sweep answer.</summary>
[Receives(typeof(ResEnterLevelMessage))]
[Receives(typeof(ResClearanceInfosMessage))]
[Receives(typeof(ResMopInfoMessage))]
[Receives(typeof(ResClearanceInfoMessage))]
public sealed partial class MissionNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqEnterLevelMessage, ResEnterLevelMessage>();
        network.RegistLockMsg<ReqMopMessage, ResMopInfoMessage>();
    }
}
