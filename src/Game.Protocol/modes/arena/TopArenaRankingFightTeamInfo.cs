using Game.Net;

namespace Game.Modes.Arena;

/// <summary>A team of a ranking row: its rarity class, its power and its fighters.</summary>
[MessageBean]
public sealed partial class TopArenaRankingFightTeamInfo
{
    private int _type;
    private int _fighting;
    private readonly List<TopArenaRankingFightersInfo> _fightCharacters = [];

    public List<TopArenaRankingFightersInfo> GetFightCharacters() => _fightCharacters;
}
