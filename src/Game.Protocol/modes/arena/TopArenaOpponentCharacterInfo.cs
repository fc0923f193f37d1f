using Game.Net;
using Game.Upgrades;

namespace Game.Modes.Arena;

/// <summary>One team of a graded-ladder player: its rarity class, the outcome of the fight against it this match, its fighters and resonances.</summary>
[MessageBean]
public sealed partial class TopArenaOpponentCharacterInfo
{
    private int _type;
    private int _fightResult;
    private readonly List<ArenaFightCharacterInfo> _oppoCharacters = [];
    private readonly List<SoulResonance> _resonanceSkills = [];

    public List<ArenaFightCharacterInfo> GetOppoCharacters() => _oppoCharacters;
    public List<SoulResonance> GetResonanceSkills() => _resonanceSkills;
}
