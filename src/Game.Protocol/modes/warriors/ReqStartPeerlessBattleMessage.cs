using Game.Net;

namespace Game.Modes.Warriors;

/// <summary>Fights one team (by rarity) of the current opponent with three own characters.</summary>
[Message(817101, LocksUntil = typeof(ResStartPeerlessBattleMessage))]
public sealed partial class ReqStartPeerlessBattleMessage : Message
{
    private readonly List<int> _characterIds = [];
    private int _type;

    public List<int> GetCharacterIds() => _characterIds;
}
