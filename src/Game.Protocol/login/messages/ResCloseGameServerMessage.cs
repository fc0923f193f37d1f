using Game.Net;

namespace Game.Login;

/// <summary>The server shuts down or sends the player back to the login; <c>_type</c> 0 to 3.</summary>
[Message(100109)]
public sealed partial class ResCloseGameServerMessage : Message
{
    private int _type;
}
