using Game.Net;

namespace Game.Modes.Arena;

/// <summary>Fights one opponent team (by rarity class) with three own fighters.</summary>
[Message(503202, LocksUntil = typeof(ResStartTopArenaBattleMessage))]
public sealed partial class ReqStartTopArenaBattleMessage : Message
{
    private int _type;
    private readonly List<int> _characterIds = [];

    public List<int> GetCharacterIds() => _characterIds;
}
