using Game.Net;

namespace Game.MiniGames.Loading;

/// <summary>The loading screen's small game's share of the protocol.</summary>
[Receives(typeof(ResSmallGameinfoMessage))]
public sealed partial class SmallGameNetModule : INetModule
{
    public void RegistLocks(VantorNetWork network) { }
}
