using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The player's saved arena line-up.</summary>
[Message(206209)]
public sealed partial class ResArenaFighterListMessage : Message
{
    private readonly List<int> _fighterList = [];
}
