using Game.Net;

namespace Game.Guild;

/// <summary>The player's own guild, whole: the own counters first, then the guild.</summary>
[Message(109102)]
public sealed partial class ResGangDetailMessage : Message
{
    private GangMemberSelfInfo _selfInfo = new();
    private GangDetailInfo _detail = new();
}
