namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreSettings"/>.</summary>
[ConfigTable("StoreSettings", "ConfigID")]
public sealed class StoreSetting
{
    public int ConfigID { get; init; }
}
