namespace Game.Net;

/// <summary>The messages of the connection itself: keep-alive and the server's error report.</summary>
public sealed class NetProtocolModule : INetModule
{
    public void Regist(Protocol protocol)
    {
        protocol.Regist<ResKeepAliveMessage>(protocol.OnResKeepAliveMessage);
        protocol.Regist<ResErrorMessage>(protocol.OnResErrorMessage);
        protocol.AddInsignificant(ResKeepAliveMessage.MessageId);
    }
}
