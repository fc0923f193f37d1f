/*
 * Registers the pop exchange request with its response as a lock pair on the network, and declares
 * which match-3 responses this module receives.
 */
using Game.Net;

namespace Game.MiniGames;

/// <summary>The match-3 game's share of the protocol.</summary>
[Receives(typeof(ResPopInfoMessage))]
[Receives(typeof(ResSwapResultMessage))]
[Receives(typeof(ResPopExchangeInfoListMessage))]
[Receives(typeof(ResPopExchangeMessage))]
public sealed partial class CrushNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) => network.RegistLockMsg<ReqPopExchangeMessage, ResPopExchangeMessage>();
}
