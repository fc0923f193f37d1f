/*
 * Holds one match with both sides in the same TopArenaFightersInfo shape; each side starts as an
 * empty object rather than null.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>One match of the player's graded-ladder log.</summary>
[MessageBean]
public sealed partial class TopArenaFightRecord
{
    private long _recordId;
    private int _isWin;
    private string _result = "";
    private int _scoreChange;
    private TopArenaFightersInfo _myCharacter = new();
    private TopArenaFightersInfo _oppoCharacter = new();
    private int _fightTime;
}
