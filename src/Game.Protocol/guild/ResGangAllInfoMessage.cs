using Game.Net;

namespace Game.Guild;

/// <summary>The guilds the player may join.</summary>
[Message(109101)]
public sealed partial class ResGangAllInfoMessage : Message
{
    private readonly List<GangInfo> _infos = [];
}
