using Game.Net;

namespace Game.Core;

/// <summary>The game core's share of the protocol: the server's debug switch.</summary>
public sealed class GMNetModule : INetModule
{
    public void Regist(Protocol protocol) => protocol.Regist<ResDebugMessage>(protocol.OnResDebugMessage);
}
