/*
 * Hands a guest login its account name, password and server id.
 */
using Game.Net;

namespace Game.Login;

[Message(100106)]
public sealed partial class ResGuestLoginMessage : Message
{
    private string _accountName = "";
    private string _password = "";
    private int _serverId;

    /// <summary>
    /// Leaves the password out, so a logged message shows only the name and server.
    /// </summary>
    public override string ToString() => $"{GetType().Name}({GetId()}) name={_accountName} server={_serverId}";
}
