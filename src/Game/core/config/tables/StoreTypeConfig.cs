namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreTypeConfigs"/>.</summary>
[ConfigTable("StoreTypeConfigs", "StoreType", Field = "storeTypecConfig")]
public sealed class StoreTypeConfig
{
    public int StoreType { get; init; }
}
