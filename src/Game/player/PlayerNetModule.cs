using Game.Net;

namespace Game.Player;

/// <summary>The player profile's and the inventory's share of the protocol.</summary>
public sealed class PlayerNetModule : INetModule
{
    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResPlayerBaseInfoMessage>(ResPlayerBaseInfoMessage.MessageId, protocol.OnResPlayerBaseInfoMessage);
        protocol.Regist<ResItemInfoMessage>(ResItemInfoMessage.MessageId, protocol.OnResItemInfoMessage);
        protocol.Regist<ResUpdateItemInfoMessage>(ResUpdateItemInfoMessage.MessageId, protocol.OnResUpdateItemInfoMessage);
        protocol.Regist<ResSingleItemInfoMessage>(ResSingleItemInfoMessage.MessageId, protocol.OnResSingleItemInfoMessage);
    }
}
