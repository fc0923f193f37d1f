using Game.Net;

namespace Game.Guild;

/// <summary>The guild buildings' share of module 109; none of its requests holds the lock.</summary>
[Receives(typeof(ResGangBuildInfoMessage))]
[Receives(typeof(ResGangBuildUpMessage))]
[Receives(typeof(ResGangBuildRewardMessage))]
[Receives(typeof(ResGangBuildRewardRefreshMessage))]
public sealed partial class GangBuildNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network)
    {
    }
}
