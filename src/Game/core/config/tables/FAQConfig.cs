namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FAQConfigs"/>.</summary>
[ConfigTable("FAQConfigs", "FAQID", Accessor = "FaqConfig")]
public sealed class FAQConfig
{
    public int FAQID { get; init; }
}
