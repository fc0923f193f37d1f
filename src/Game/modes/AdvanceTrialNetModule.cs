/*
 * Names the messages the Advance trial receives and pairs its two requests with the replies that
 * end their wait.
 */
using Game.Net;

namespace Game.Modes;

/// <summary>The Advance trial's share of the protocol.</summary>
[Receives(typeof(ResStartAdvanceTrialBattleMessage))]
[Receives(typeof(ResAdvanceTrialTimesMessage))]
[Receives(typeof(ResAdvanceTrialInfoMessage))]
[Receives(typeof(ResOneAdvanceTrialInfoMessage))]
[Receives(typeof(ResEndAdvanceTrialBattleMessage))]
[Receives(typeof(ResUpdateAdvanceTrialRankInfoMessage))]
[Receives(typeof(ResAdvanceTrialRankInfosMessage))]
public sealed partial class AdvanceTrialNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        // When this reply fails to come, OnLockMsgTimeOut in AdvanceTrialMgr releases the battle
        // hold.
        network.RegistLockMsg<ReqStartAdvanceTrialBattleMessage, ResStartAdvanceTrialBattleMessage>();
        network.RegistLockMsg<ReqBuyAdvanceTrialTimesMessage, ResAdvanceTrialTimesMessage>();
    }
}
