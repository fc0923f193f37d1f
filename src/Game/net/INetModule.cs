namespace Game.Net;

/// <summary>
/// A set of messages for the registry: the responses it decodes, the ids that are not traffic, and the
/// requests that hold the connection until their response. The client's own messages are one generated module
/// (<see cref="GameMessages"/>, from each message's <see cref="MessageAttribute"/>); tests and tools add theirs
/// through <see cref="NetModules.Add"/>.
/// </summary>
public interface INetModule
{
    void Regist(Protocol protocol);

    void RegistLocks(VantorNetWork network) { }
}
