using Game.Net;

namespace Game.Guild;

/// <summary>One page of the guild list and how many guilds follow it.</summary>
[Message(109142)]
public sealed partial class ResGangInfoByIndexMessage : Message
{
    private readonly List<GangInfo> _gangInfoList = [];
    private int _reduceNum;
}
