using Game.Net;

namespace Game.Guild;

/// <summary>One bag's state now; an expired bag (no time left) leaves the lists.</summary>
[Message(109138)]
public sealed partial class ResGangBagInfoMessage : Message
{
    private GangBagInfo _bag = new();
}
