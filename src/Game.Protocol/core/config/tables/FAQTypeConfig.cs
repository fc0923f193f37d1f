namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FAQTypeConfigs"/>: a question type and its name.</summary>
[ConfigTable("FAQTypeConfigs", "TypeID", Accessor = "FaqTypeConfig")]
public sealed class FAQTypeConfig
{
    public int TypeID { get; init; }
    public int NameID { get; init; }
}
