using Game.Net;

namespace Game.Core;

/// <summary>The server's debug switch: addresses and version for a debug start, and whether to clear them (debug not 0).</summary>
[Message(308202)]
public sealed partial class ResDebugMessage : Message
{
    private string _cdn1 = "";
    private string _cdn2 = "";
    private string _serverlistUrl = "";
    private string _gameVersion = "";
    private int _debug;
}
