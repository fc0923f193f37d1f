using Game.Net;

namespace Game.Login;

/// <summary>The game server's login result; <c>_isSuccess</c> is a code (0 accepted), not a flag.</summary>
[Message(100101)]
public sealed partial class ResLoginResultMessage : Message
{
    private int _isSuccess;
    private int _havePlayer;
    /// <summary>1: the previous login was resumed.</summary>
    private int _type;
    private string _gangLeaderAccountName = "";
    private long _createTime;
    private long _accountId;
    private string _accountName = "";
}
