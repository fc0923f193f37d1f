namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreTypeConfigs"/>: one fixed shop's manual refresh prices and its sold-out notices.</summary>
[ConfigTable("StoreTypeConfigs", "StoreType", Field = "storeTypecConfig")]
public sealed class StoreTypeConfig
{
    /// <summary>The shop (a <c>ShopType</c>).</summary>
    public int StoreType { get; init; }
    /// <summary>Premium currency one manual refresh costs.</summary>
    public int RefreshSoul { get; init; }
    /// <summary>Item id of the shop's refresh card.</summary>
    public int RefreshItem { get; init; }
    /// <summary>Text keys of the sold-out notices.</summary>
    public IReadOnlyList<int> Note { get; init; } = [];
}
