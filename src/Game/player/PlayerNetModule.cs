using Game.Net;

namespace Game.Player;

/// <summary>The player profile's share of the protocol.</summary>
public sealed class PlayerNetModule : INetModule
{
    public void Regist(Protocol protocol) =>
        protocol.Regist<ResPlayerBaseInfoMessage>(ResPlayerBaseInfoMessage.MessageId, protocol.OnResPlayerBaseInfoMessage);
}
