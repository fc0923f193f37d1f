using Game.Net;

namespace Game.Login;

/// <summary>0 on success, else a <see cref="CreatePlayerResult"/>.</summary>
[Message(100102)]
public sealed partial class ResCreatePlayerResultMessage : Message
{
    private int _errId;
}
