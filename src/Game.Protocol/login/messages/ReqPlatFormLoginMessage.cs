using Game.Net;

namespace Game.Login;

/// <summary>The platform login, with what the platform login check returned.</summary>
[Message(100205)]
public sealed partial class ReqPlatFormLoginMessage : Message
{
    private string _userId = "";
    private string _channel = "";
    private string _token = "";
    private string _productCode = "";
    private string _channelLable = "";
    private int _serverId;
    private int _msgCount = -1;
    private int _gameVersion;
    private string _phoneInfo = "";
    private string _payToken = "";
    private string _pf = "";
    private string _pfKey = "";
    private long _time;

    /// <summary>The token never reaches a log line.</summary>
    public override string ToString() => $"{GetType().Name}({GetId()}) user={_userId} server={_serverId} msgCount={_msgCount}";
}
