using Game.Net;

namespace Game.Events.Welfare;

/// <summary>The seven-day login's and the sign-in's share of the protocol; a sign holds the connection until its answer.</summary>
[Receives(typeof(ResLoginRewardInfoMessage))]
[Receives(typeof(ResReceiveLoginRewardMessage))]
[Receives(typeof(ResSigninInfoMessage))]
[Receives(typeof(ResSigninMessage))]
[Receives(typeof(ResResetSigninMessage))]
public sealed partial class WelfareNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqSigninMessage, ResSigninMessage>();
}
