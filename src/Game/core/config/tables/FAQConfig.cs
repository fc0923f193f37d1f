namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FAQConfigs"/>. Only its key so far: the other columns come with the guide, tutorials and story dialogue feature.</summary>
public sealed class FAQConfig
{
    public int FAQID { get; init; }
}
