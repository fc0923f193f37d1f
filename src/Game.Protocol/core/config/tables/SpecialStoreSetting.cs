namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpecialStoreSettings"/>: the special shop's refresh price and the items its preview lists.</summary>
[ConfigTable("SpecialStoreSettings", "ConfigID")]
public sealed class SpecialStoreSetting
{
    public int ConfigID { get; init; }
    /// <summary>Player level from which the server opens the shop.</summary>
    public int NeedLevel { get; init; }
    /// <summary>Premium currency one refresh costs.</summary>
    public int RefreshPrice { get; init; }
    public IReadOnlyList<int> GoodsPreview { get; init; } = [];
}
