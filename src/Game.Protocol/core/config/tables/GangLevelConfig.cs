namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangLevelConfigs"/>: one guild level, the experience it begins at and what it grants.</summary>
[ConfigTable("GangLevelConfigs", "GangLevel", Accessor = "GangLevelConfigs")]
public sealed class GangLevelConfig
{
    public int GangLevel { get; init; }
    /// <summary>Total guild experience at which the level begins.</summary>
    public int GangLevelExp { get; init; }
    /// <summary>Text of the level's description, one grant a line.</summary>
    public int GangLevelDesc { get; init; }
    public IReadOnlyList<VipPrivilege> GangLevelPower { get; init; } = [];
}
