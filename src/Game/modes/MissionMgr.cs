using Game.Core;

namespace Game.Modes;

/// <summary>The story campaign: chapters, difficulties, stars and sweeps.</summary>
public class MissionMgr : GameSystem
{
    private readonly Dictionary<MissionDifficulty, int> _lastLevelDifficultId = [];

    /// <summary>The difficulty id of the last level cleared at that difficulty; 0 before any.</summary>
    public int GetLastLevelDifficultId(MissionDifficulty difficulty) => _lastLevelDifficultId.GetValueOrDefault(difficulty);

    /// <summary>Sets the mark the campaign's records give.</summary>
    internal void SetLastLevelDifficultId(MissionDifficulty difficulty, int difficultId) => _lastLevelDifficultId[difficulty] = difficultId;

    public override void OnLogout() => _lastLevelDifficultId.Clear();
}
