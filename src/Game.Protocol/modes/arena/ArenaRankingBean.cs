/*
 * Carries one ranking row, sent in bulk by ResArenaRankingInfoMessage or singly by
 * ResArenaRankingUpdateMessage. GetFightCharacterInfos returns the row's own list, so a caller's
 * edits change the row.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>One row of the ranked-arena ranking list.</summary>
[MessageBean]
public sealed partial class ArenaRankingBean
{
    private int _rank;
    private int _newRank;
    private string _playerName = "";
    private int _playerLevel;
    private string _gangName = "";
    private int _vipLevel;
    private long _playerId;
    private readonly List<ArenaFightCharacterInfo> _fightCharacterInfos = [];

    public List<ArenaFightCharacterInfo> GetFightCharacterInfos() => _fightCharacterInfos;
}
