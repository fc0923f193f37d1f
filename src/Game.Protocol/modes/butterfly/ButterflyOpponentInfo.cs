using Game.Modes.Arena;
using Game.Net;
using Game.Upgrades;

namespace Game.Modes.Butterfly;

/// <summary>One robbing target: a snapshot of another player with the butterflies he holds and his saved team.</summary>
[MessageBean]
public sealed partial class ButterflyOpponentInfo : ILadderOpponent
{
    private long _playerId;
    private string _playerName = "";
    private int _playerLevel;
    private int _butterflyCount;
    private string _gangName = "";
    private readonly List<ArenaFightCharacterInfo> _oppoCharacterInfos = [];
    private readonly List<SoulResonance> _resonanceSkills = [];
    private int _skeletonStage;

    public List<ArenaFightCharacterInfo> GetOppoCharacterInfos() => _oppoCharacterInfos;
    public List<SoulResonance> GetResonanceSkills() => _resonanceSkills;
}
