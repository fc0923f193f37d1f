namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ItemChangeSettings"/>.</summary>
[ConfigTable("ItemChangeSettings", "ConfigId")]
public sealed class ItemChangeSetting
{
    public int ConfigId { get; init; }
}
