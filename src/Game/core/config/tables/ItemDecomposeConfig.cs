namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemDecomposeConfigs"/>.</summary>
[ConfigTable("ItemDecomposeConfigs", "ID")]
public sealed class ItemDecomposeConfig
{
    public int ID { get; init; }
}
