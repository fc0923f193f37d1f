using Game.Net;
using Game.Player;

namespace Game.Platform;

/// <summary>The responses of the platform services (advert counters, the generic reward result) and the advert request's lock.</summary>
public sealed class PlatformNetModule : INetModule
{
    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResRewardAdInfoMessage>(835200, protocol.OnResRewardAdInfoMessage);
        protocol.Regist<ResRewardResultMessage>(205101, protocol.OnResRewardResultMessage);
    }

    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqWatchAdInfoMessage, ResRewardAdInfoMessage>();
}
