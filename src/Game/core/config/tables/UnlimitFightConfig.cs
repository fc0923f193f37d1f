namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="UnlimitFightConfigs"/>.</summary>
[ConfigTable("UnlimitFightConfigs", "Id")]
public sealed class UnlimitFightConfig
{
    public int Id { get; init; }
}
