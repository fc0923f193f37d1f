/*
 * Declares which messages the world boss mode receives and pairs four of its requests with their
 * replies through RegistLockMsg. The other six received types have no pairing here.
 */
using Game.Net;

namespace Game.Modes.WorldBoss;

/// <summary>The world boss's share of the protocol.</summary>
[Receives(typeof(ResWorldBossInfoMessage))]
[Receives(typeof(ResEnterWorldBossMapMessage))]
[Receives(typeof(ResWorldBossBuyBuffMessage))]
[Receives(typeof(ResWorldBossPlayerSyncMessage))]
[Receives(typeof(ResUpdateWorldBossHpMessage))]
[Receives(typeof(ResEndWorldBossMessage))]
[Receives(typeof(ResWorldBossRankInfoMessage))]
[Receives(typeof(ResWorldBossHPLeftMessage))]
[Receives(typeof(ResFightResultMessage))]
[Receives(typeof(ResWorldBossFightDataMessage))]
public sealed partial class WorldBossNetModule : INetModule
{
    /// <summary>
    /// The request type comes first and its reply second. Each reply paired here also appears in
    /// the Receives list above.
    /// </summary>
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqEnterWorldBossMapMessage, ResEnterWorldBossMapMessage>();
        network.RegistLockMsg<ReqWorldBossBuyBuffMessage, ResWorldBossBuyBuffMessage>();
        network.RegistLockMsg<ReqWorldBossPlayerSyncMessage, ResWorldBossPlayerSyncMessage>();
        network.RegistLockMsg<ReqWorldBossFightDataMessage, ResWorldBossFightDataMessage>();
    }
}
