namespace Game.Core.Config.Tables;

/// <summary>A cell of the graded ladder's rules: the most members of each rarity class one own team may hold.</summary>
public sealed class TopArenaRule
{
    public int maxSuperCaptain { get; init; }
    public int maxCaptain { get; init; }
    public int maxCommon { get; init; }
}
