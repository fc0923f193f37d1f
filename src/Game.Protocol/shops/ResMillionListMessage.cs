using Game.Net;

namespace Game.Shops;

/// <summary>The reward kind of each wheel slot, in wheel order.</summary>
[Message(316106)]
public sealed partial class ResMillionListMessage : Message
{
    private readonly List<int> _idList = [];
}
