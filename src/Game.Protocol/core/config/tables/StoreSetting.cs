namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="StoreSettings"/>.</summary>
[ConfigTable("StoreSettings", "ConfigID")]
public sealed class StoreSetting
{
    public int ConfigID { get; init; }
    /// <summary>Campaign level-difficulty id whose clearance opens the general store.</summary>
    public int NeedLevel { get; init; }
}
