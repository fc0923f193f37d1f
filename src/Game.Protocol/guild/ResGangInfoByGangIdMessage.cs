using Game.Net;

namespace Game.Guild;

/// <summary>The guild found by number; a guild id of 0 means none.</summary>
[Message(109141)]
public sealed partial class ResGangInfoByGangIdMessage : Message
{
    private GangInfo _gangInfo = new();
}
