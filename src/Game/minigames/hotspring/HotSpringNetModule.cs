/*
 * Registers the bath request and its answer as a lock pair; HotSpringMgr listens for that
 * request's lock timeout to drop its bathing flag.
 */
using Game.Net;

namespace Game.MiniGames.HotSpring;

/// <summary>The hot spring's share of the protocol.</summary>
[Receives(typeof(ResEnterSpringMessage))]
[Receives(typeof(ResSpringTimesMessage))]
[Receives(typeof(ResRefreshLuckyCombinationsMessage))]
[Receives(typeof(ResSpringInfoMessage))]
[Receives(typeof(ResRefreshSpringMessage))]
public sealed partial class HotSpringNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqEnterSpringMessage, ResEnterSpringMessage>();
}
