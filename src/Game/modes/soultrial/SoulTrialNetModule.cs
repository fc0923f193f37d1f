/*
 * Ties each soul trial request to the response type that answers it, by registering the pairs with
 * the network as lock messages. The pairs are not always namesakes: a restart is answered by the
 * general info message, and a reward by the result message.
 */
using Game.Net;
using Game.Player;

namespace Game.Modes.SoulTrial;

/// <summary>The soul trial's share of the protocol.</summary>
[Receives(typeof(ResSoulTrialInfoMessage))]
[Receives(typeof(ResStartSoulTrialMessage))]
[Receives(typeof(ResSoulTrialOppenentMessage))]
[Receives(typeof(ResUpdateSoulTrialHpMessage))]
[Receives(typeof(ResMopSoulTrialMessage))]
[Receives(typeof(ResSoulTrialHpMessage))]
public sealed partial class SoulTrialNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqStartSoulTrialMessage, ResStartSoulTrialMessage>();
        network.RegistLockMsg<ReqRewardSoulTrialMessage, ResRewardResultMessage>();
        network.RegistLockMsg<ReqRestartSoulTrialMessage, ResSoulTrialInfoMessage>();
        network.RegistLockMsg<ReqGetSoulTrialOppenentMessage, ResSoulTrialOppenentMessage>();
        network.RegistLockMsg<ReqMopSoulTrialMessage, ResMopSoulTrialMessage>();
    }
}
