/*
 * Reuses the arena's ArenaOpponentInfo for the snapshots, so a change to that type also reaches
 * guild battles; a null list becomes empty.
 */
using Game.Net;

namespace Game.Guild;

/// <summary>Team snapshots of the paired guild's members.</summary>
[Message(112105)]
public sealed partial class ResGangBattleOpponentMessage : Message
{
    private List<Game.Modes.Arena.ArenaOpponentInfo> _opponentInfos = [];

    public List<Game.Modes.Arena.ArenaOpponentInfo> GetOpponentInfos() => _opponentInfos;
    public void SetOpponentInfos(List<Game.Modes.Arena.ArenaOpponentInfo> list) => _opponentInfos = list ?? [];
}
