using Game.Core;

namespace Game.Modes;

/// <summary>The story campaign: chapters, difficulties, stars and sweeps.</summary>
public class MissionMgr : GameSystem
{
    private readonly Dictionary<MissionDifficulty, int> _lastLevelDifficultId = [];
    private int _fightingCharacter;

    /// <summary>Raised with the new fighter when the campaign's fighting character changes.</summary>
    public CallbackEvent<int> OnFightingCharacterChangedEvent = new();

    /// <summary>The character the campaign fights with; 0 before one is chosen.</summary>
    public int FightingCharacter
    {
        get => _fightingCharacter;
        set
        {
            if (_fightingCharacter == value) return;
            _fightingCharacter = value;
            OnFightingCharacterChangedEvent.Raise(value);
        }
    }

    /// <summary>The difficulty id of the last level cleared at that difficulty; 0 before any.</summary>
    public int GetLastLevelDifficultId(MissionDifficulty difficulty) => _lastLevelDifficultId.GetValueOrDefault(difficulty);

    /// <summary>Sets the mark the campaign's records give.</summary>
    internal void SetLastLevelDifficultId(MissionDifficulty difficulty, int difficultId) => _lastLevelDifficultId[difficulty] = difficultId;

    public override void OnLogout() => _lastLevelDifficultId.Clear();
}
