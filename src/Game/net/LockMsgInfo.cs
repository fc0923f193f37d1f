namespace Game.Net;

/// <summary>A request that holds the connection until a message of its response class arrives.</summary>
public sealed class LockMsgInfo(Type msgType, float lockTime, Type resMsgType)
{
    private readonly Type _msgType = msgType;
    private readonly Type _resMsgType = resMsgType;
    private readonly float _lockTime = lockTime;

    public Type MsgType => _msgType;
    public Type ResMsgType => _resMsgType;
    public float LockTime => _lockTime;
}
