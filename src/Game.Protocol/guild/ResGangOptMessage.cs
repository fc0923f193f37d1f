using Game.Net;

namespace Game.Guild;

/// <summary>The result of a guild operation; its text is a JSON object of integers ("gangId").</summary>
[Message(109106)]
public sealed partial class ResGangOptMessage : Message
{
    private byte _opt;
    private byte _ret;
    private string _res = "";
}
