using Game.Net;

namespace Game.Guild;

/// <summary>Creates a guild; the name before the flag.</summary>
[Message(109201)]
public sealed partial class ReqGangCreateMessage : Message
{
    private string _name = "";
    private int _flag;
}
