using Game.Net;
using Game.Player;

namespace Game.Platform;

/// <summary>The responses of the platform services (advert counters, the generic reward result) and the advert request's lock.</summary>
[Receives(typeof(ResRewardAdInfoMessage))]
[Receives(typeof(ResRewardResultMessage))]
public sealed partial class PlatformNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqWatchAdInfoMessage, ResRewardAdInfoMessage>();
}
