namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ResultConfigs"/>. Only its key so far: the other columns come with the battle flow feature.</summary>
public sealed class ResultConfig
{
    public int ConfigID { get; init; }
}
