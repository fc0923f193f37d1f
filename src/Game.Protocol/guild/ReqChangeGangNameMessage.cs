using Game.Net;

namespace Game.Guild;

/// <summary>Renames the guild with the rename item.</summary>
[Message(109231)]
public sealed partial class ReqChangeGangNameMessage : Message
{
    private string _gangName = "";
}
