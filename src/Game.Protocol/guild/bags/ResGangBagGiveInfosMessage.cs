using Game.Net;

namespace Game.Guild;

/// <summary>The player's remaining gifts of every bag kind.</summary>
[Message(109140)]
public sealed partial class ResGangBagGiveInfosMessage : Message
{
    private readonly List<GangBagGiveInfo> _gangBagGiveInfos = [];
}
