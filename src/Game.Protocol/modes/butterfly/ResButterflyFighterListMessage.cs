using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>The battle team the server keeps.</summary>
[Message(211303)]
public sealed partial class ResButterflyFighterListMessage : Message
{
    private readonly List<int> _fighterList = [];
}
