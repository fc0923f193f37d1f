using Game.Net;

namespace Game.Login;

/// <summary>A <see cref="ChangeNameResult"/> and the new name.</summary>
[Message(105112)]
public sealed partial class ResChangePlayerNameMessage : Message
{
    private int result;
    private string name = "";
}
