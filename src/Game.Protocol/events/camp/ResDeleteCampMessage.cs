using Game.Net;

namespace Game.Events.Camp;

/// <summary>Ids of campaigns that ended.</summary>
[Message(311208)]
public sealed partial class ResDeleteCampMessage : Message
{
    private readonly List<int> _list = [];
}
