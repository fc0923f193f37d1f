/*
 * Declares which guild messages are received and which requests are locked until their answer
 * arrives. The [Handles] methods of GangManager process many of these messages, and RegistLocks
 * pairs each locking request with the message that ends its wait.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>The guild core's share of the protocol (module 109).</summary>
[Receives(typeof(ResGangDetailMessage))]
[Receives(typeof(ResGangSelfUpdateMessage))]
[Receives(typeof(ResGangActivityMessage))]
[Receives(typeof(ResGangAttributeMessage))]
[Receives(typeof(ResGangSetMessage))]
[Receives(typeof(ResChangeGangNameMessage))]
[Receives(typeof(ResGangOptMessage))]
[Receives(typeof(ResGangMemberMessage))]
[Receives(typeof(ResGangMemberExitMessage))]
[Receives(typeof(ResGangMemberBaseInfoUpdateMessage))]
[Receives(typeof(ResGangMemberDetailInfoUpdateMessage))]
[Receives(typeof(ResGangMemberChangeNameMessage))]
[Receives(typeof(ResGangMemberCharactersInfoMessage))]
[Receives(typeof(ResGangWorshipMessage))]
[Receives(typeof(ResWorshipedMessage))]
[Receives(typeof(ResGangWorshipPrizeMessage))]
[Receives(typeof(ResGangSupportCharacterInfoUpdateMessage))]
[Receives(typeof(ResEndGangSupportRewardMessage))]
[Receives(typeof(ResAddGangApplyMessage))]
[Receives(typeof(ResDelGangApplyMessage))]
[Receives(typeof(ResDelAllGangApplysMessage))]
[Receives(typeof(ResGangApplyerDetailInfoMessage))]
[Receives(typeof(ResGangAllInfoMessage))]
[Receives(typeof(ResGangInfoByGangIdMessage))]
[Receives(typeof(ResGangInfoByIndexMessage))]
[Receives(typeof(ResGangLogMessage))]
public sealed partial class GangNetModule : INetModule
{
    /// <summary>
    /// A refusal may bring the generic result instead of the paired answer, so a pair added here
    /// may also need an arm in GangManager.ReleaseRefusedLock.
    /// </summary>
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqGangRemoveMemberMessage, ResGangMemberExitMessage>();
        network.RegistLockMsg<ReqGangWorshipMessage, ResGangWorshipMessage>();
        // Here the generic result is itself the answer, so a refused exit ends the wait without
        // extra help.
        network.RegistLockMsg<ReqGangExitMessage, ResGangOptMessage>();
        // Starting and ending a lending share one answer type, because both come back as a changed
        // lent character: a CharacterId above 0 for a start, otherwise an end.
        network.RegistLockMsg<ReqGangSupportStartMessage, ResGangSupportCharacterInfoUpdateMessage>();
        network.RegistLockMsg<ReqGangSupportEndMessage, ResGangSupportCharacterInfoUpdateMessage>();
        network.RegistLockMsg<ReqGangWorshipPrizeMessage, ResGangWorshipPrizeMessage>();
        network.RegistLockMsg<ReqGangSetMessage, ResGangSetMessage>();
        network.RegistLockMsg<ReqGangMemberCharactersInfoMessage, ResGangMemberCharactersInfoMessage>();
        network.RegistLockMsg<ReqGangInfoByQueryIdMessage, ResGangInfoByGangIdMessage>();
        network.RegistLockMsg<ReqGangInfoByIndexMessage, ResGangInfoByIndexMessage>();
    }
}
