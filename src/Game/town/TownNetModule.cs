using Game.Net;

namespace Game.Town;

/// <summary>The town's share of the protocol.</summary>
public sealed class TownNetModule : INetModule
{
    public void Regist(Protocol protocol) =>
        protocol.Regist<ResPlayerSyncMessage>(ResPlayerSyncMessage.MessageId, protocol.OnResPlayerSyncMessage);
}
