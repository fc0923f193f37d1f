namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="FAQTypeConfigs"/>. Only its key so far: the other columns come with the guide, tutorials and story dialogue feature.</summary>
public sealed class FAQTypeConfig
{
    public int TypeID { get; init; }
}
