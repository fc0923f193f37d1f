using Game.Net;

namespace Game.Guild;

/// <summary>The rename's result and, on success, the guild's new name.</summary>
[Message(109143)]
public sealed partial class ResChangeGangNameMessage : Message
{
    private int _result;
    private string _gangName = "";
}
