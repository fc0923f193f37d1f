using Game.Net;

namespace Game.Login;

/// <summary>The account login. The password travels as the protocol defines it: in the frame body, unscrambled.</summary>
[Message(100201, LocksUntil = typeof(ResLoginResultMessage))]
public sealed partial class ReqLoginMessage : Message
{
    private string _name = "";
    private string _password = "";
    private int _serverId;
    /// <summary>Counted messages received since game start on the dropped link when a resume is asked; -1 otherwise.</summary>
    private int _msgCount = -1;
    private int _gameVersion;
    private string _phoneInfo = "";

    /// <summary>The password never reaches a log line.</summary>
    public override string ToString() => $"{GetType().Name}({GetId()}) name={_name} server={_serverId} msgCount={_msgCount}";
}
