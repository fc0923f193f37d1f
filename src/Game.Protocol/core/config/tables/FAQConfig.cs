namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FAQConfigs"/>: one question, its type and its answer.</summary>
[ConfigTable("FAQConfigs", "FAQID", Accessor = "FaqConfig")]
public sealed class FAQConfig
{
    public int FAQID { get; init; }
    public int FAQType { get; init; }
    public int FAQQuestion { get; init; }
    public int FAQAnswer { get; init; }
}
