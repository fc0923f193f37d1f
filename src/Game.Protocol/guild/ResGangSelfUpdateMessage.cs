using Game.Net;

namespace Game.Guild;

/// <summary>The player's own counters, replacing the held ones.</summary>
[Message(109114)]
public sealed partial class ResGangSelfUpdateMessage : Message
{
    private GangMemberSelfInfo _info = new();
}
