using Game.Net;

namespace Game.Events.Welfare;

/// <summary>The sign-in state and the server's time zone in whole hours.</summary>
[Message(305300)]
public sealed partial class ResSigninInfoMessage : Message
{
    private SigninInfo _signInfo = new();
    private int _timezoneOffset;
}
