namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpecialStoreSettings"/>.</summary>
[ConfigTable("SpecialStoreSettings", "ConfigID")]
public sealed class SpecialStoreSetting
{
    public int ConfigID { get; init; }
}
