namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemComposeConfigs"/>.</summary>
[ConfigTable("ItemComposeConfigs", "ID")]
public sealed class ItemComposeConfig
{
    public int ID { get; init; }
}
