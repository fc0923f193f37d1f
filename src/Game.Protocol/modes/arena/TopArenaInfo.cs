/*
 * Holds the ladder state as integers and one list of character ids. GetUsedCharacterIds returns
 * that list itself, so edits made through it change this state.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The player's own graded-ladder state.</summary>
[MessageBean]
public sealed partial class TopArenaInfo
{
    private int _grade;
    private int _oldScore;
    private int _score;
    private int _fightTimes;
    private int _winTimes;
    private int _winTimesToday;
    private int _rewardToday;
    private readonly List<int> _usedCharacterIds = [];
    private int _hasOpponent;

    public List<int> GetUsedCharacterIds() => _usedCharacterIds;
}
