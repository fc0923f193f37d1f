namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="KnifeConfigs"/>.</summary>
[ConfigTable("KnifeConfigs", "Id")]
public sealed class KnifeConfig
{
    public int Id { get; init; }
}
