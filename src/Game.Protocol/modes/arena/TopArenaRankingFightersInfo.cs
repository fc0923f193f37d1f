using Game.Net;

namespace Game.Modes.Arena;

/// <summary>A fighter of a ranking row's team: enough to draw its head.</summary>
[MessageBean]
public sealed partial class TopArenaRankingFightersInfo
{
    private int _characterId;
    private int _characterStage;
    private int _growthLevel;
}
