using Game.Net;
using Game.Upgrades;

namespace Game.Modes.Arena;

/// <summary>A server-saved copy of another player's team: place, identity, line-up in fighting order, resonance skills and skeleton stage.</summary>
[MessageBean]
public sealed partial class ArenaOpponentInfo : ILadderOpponent
{
    private int _rank;
    private long _playerId;
    private int _playerLevel;
    private string _playerName = "";
    private string _gangName = "";
    private readonly List<ArenaFightCharacterInfo> _oppoCharacterInfos = [];
    private readonly List<SoulResonance> _resonanceSkills = [];
    private int _skeletonStage;

    public List<ArenaFightCharacterInfo> GetOppoCharacterInfos() => _oppoCharacterInfos;
    public List<SoulResonance> GetResonanceSkills() => _resonanceSkills;
}
