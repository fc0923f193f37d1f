/*
 * Describes a drawn opponent and his fighters, delivered inside ResLimitArenaOpponentMessage. The
 * getter exposes the one list this object keeps for life; the setter refills it.
 */
using Game.Net;

namespace Game.Modes.Arena;

/// <summary>The opponent the server drew for the next win-streak fight.</summary>
[MessageBean]
public sealed partial class LimitArenaOpponentInfo
{
    private string _serverName = "";
    private long _playerId;
    private string _playerName = "";
    private int _playerLevel;
    private int _fighting;
    private readonly List<ArenaFightCharacterInfo> _fightCharacters = [];
    private int _skeletonStage;

    public List<ArenaFightCharacterInfo> GetFightCharacters() => _fightCharacters;

    public void SetFightCharacters(IEnumerable<ArenaFightCharacterInfo> list)
    {
        if (ReferenceEquals(list, _fightCharacters)) return;
        // Copied before the clear, since a lazy query over _fightCharacters would otherwise come
        // out empty.
        var copy = list.ToList();
        _fightCharacters.Clear();
        _fightCharacters.AddRange(copy);
    }
}
