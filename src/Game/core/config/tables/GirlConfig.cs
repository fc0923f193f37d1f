namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlConfigs"/>. Only its key so far: the other columns come with the dating, cooking, hot spring and mini games feature.</summary>
public sealed class GirlConfig
{
    public int Id { get; init; }
}
