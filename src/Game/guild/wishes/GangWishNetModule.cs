using Game.Net;

namespace Game.Guild;

/// <summary>The guild wishes' share of module 109: publishing and giving hold the request lock until their answers.</summary>
[Receives(typeof(ResGangPrayListMessage))]
[Receives(typeof(ResPublishGangPrayMessage))]
[Receives(typeof(ResGivePrayItemMessage))]
[Receives(typeof(ResRewardGangPrayMessage))]
[Receives(typeof(ResGangGivenInfoMessage))]
public sealed partial class GangWishNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
        network.RegistLockMsg<ReqPublishGangPrayMessage, ResPublishGangPrayMessage>();
        network.RegistLockMsg<ReqGivePrayItemMessage, ResGivePrayItemMessage>();
    }
}
