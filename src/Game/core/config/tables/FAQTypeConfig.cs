namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FAQTypeConfigs"/>.</summary>
[ConfigTable("FAQTypeConfigs", "TypeID", Accessor = "FaqTypeConfig")]
public sealed class FAQTypeConfig
{
    public int TypeID { get; init; }
}
