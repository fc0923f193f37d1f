using Game.Net;

namespace Game.Events.Camp;

/// <summary>Ids of extended campaigns that ended.</summary>
[Message(823109)]
public sealed partial class ResDeleteCampExtendMessage : Message
{
    private readonly List<int> _list = [];
}
