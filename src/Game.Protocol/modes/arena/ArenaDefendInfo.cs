using Game.Net;

namespace Game.Modes.Arena;

/// <summary>One defence of the player's saved line-up: who challenged it, with what, and the places before and after.</summary>
[MessageBean]
public sealed partial class ArenaDefendInfo
{
    private long _defendId;
    private int _isWin;
    private string _playerName = "";
    private readonly List<ArenaFightCharacterInfo> _oppoCharacterInfos = [];
    private int _oldRank;
    private int _newRank;
    private int _fightTime;

    public List<ArenaFightCharacterInfo> GetOppoCharacterInfos() => _oppoCharacterInfos;
}
