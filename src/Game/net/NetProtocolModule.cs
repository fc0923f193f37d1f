namespace Game.Net;

/// <summary>The messages of the connection itself: keep-alive and the server's error report.</summary>
public sealed class NetProtocolModule : INetModule
{
    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResKeepAliveMessage>(ResKeepAliveMessage.MessageId, protocol.OnResKeepAliveMessage);
        protocol.Regist<ResErrorMessage>(ResErrorMessage.MessageId, protocol.OnResErrorMessage);
        protocol.AddInsignificant(ResKeepAliveMessage.MessageId);
    }
}
