using Game.Modes.Arena;
using Game.Net;

namespace Game.Modes.Butterfly;

/// <summary>One robbing fight the player took part in: type 0 he was attacked, 1 he attacked; minutes since in <c>FightTime</c>.</summary>
[MessageBean]
public sealed partial class ButterflyRobRecord
{
    private long _robId;
    private int _type;
    private int _isWin;
    private int _robCount;
    private string _playerName = "";
    private readonly List<ArenaFightCharacterInfo> _oppoCharacterInfos = [];
    private int _fightTime;

    public List<ArenaFightCharacterInfo> GetOppoCharacterInfos() => _oppoCharacterInfos;
}
