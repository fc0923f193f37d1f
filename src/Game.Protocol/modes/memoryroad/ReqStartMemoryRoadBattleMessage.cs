using Game.Net;

namespace Game.Modes.MemoryRoad;

/// <summary>Starts the next stage with one fighter and the chosen assists; the server knows the stage.</summary>
// Not a locked request: the manager times its answer out itself.
[Message(220201)]
public sealed partial class ReqStartMemoryRoadBattleMessage : Message
{
    private int _characterId;
    private readonly List<int> _supportCharacterId = [];
    private readonly List<long> _supportOtherPlayerId = [];

    public List<int> GetSupportCharacterId() => _supportCharacterId;
    public List<long> GetSupportOtherPlayerId() => _supportOtherPlayerId;
}
