using Game.Net;

namespace Game.Events.Camp;

/// <summary>Claims several extended campaigns at once.</summary>
[Message(823111)]
public sealed partial class ReqMultiCampRewardExtendMessage : Message
{
    private readonly List<int> _campIdList = [];
}
