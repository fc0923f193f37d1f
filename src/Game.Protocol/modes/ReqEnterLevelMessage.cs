using Game.Net;

namespace Game.Modes;

/// <summary>The campaign's start request: the level-difficulty id, the fighter and the chosen assist fighters.</summary>
[Message(102201, LocksUntil = typeof(ResEnterLevelMessage))]
public sealed partial class ReqEnterLevelMessage : Message
{
    private int _levelDifficultyId;
    private int _characterId;
    private readonly List<int> _supportCharacterId = [];
    private readonly List<long> _supportPlayerId = [];

    public List<int> GetSupportCharacterId() => _supportCharacterId;
    public List<long> GetSupportPlayerId() => _supportPlayerId;
}
