namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SpringCombinationConfigs"/>. Only its key so far: the other columns come with the dating, cooking, hot spring and mini games feature.</summary>
public sealed class SpringCombinationConfig
{
    public int Id { get; init; }
}
