using Game.Net;

namespace Game.Modes;

/// <summary>The campaign's share of the protocol: the start answer, the clearance records, a won level's result, the sweep answer and the world records.</summary>
[Receives(typeof(ResEnterLevelMessage))]
[Receives(typeof(ResClearanceInfosMessage))]
[Receives(typeof(ResMopInfoMessage))]
[Receives(typeof(ResClearanceInfoMessage))]
[Receives(typeof(ResAllLevelRecordMessage))]
[Receives(typeof(ResSingleLevelRecordMessage))]
[Receives(typeof(ResLevelStarInfoMessage))]
public sealed partial class MissionNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqEnterLevelMessage, ResEnterLevelMessage>();
        network.RegistLockMsg<ReqMopMessage, ResMopInfoMessage>();
    }
}
