namespace Game.Net;

/// <summary>
/// A feature's share of the protocol: the responses it decodes, the ids that are not traffic, and the
/// requests that hold the connection until their response. Every non-abstract implementation in the client
/// is found at build time and registered when the network manager is created.
/// </summary>
public interface INetModule
{
    void Regist(Protocol protocol);

    void RegistLocks(VantorNetWork network) { }
}
