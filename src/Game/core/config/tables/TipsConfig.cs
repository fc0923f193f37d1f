namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="TipsConfigs"/>. Only its key so far: the other columns come with the user-interface framework and town hub feature.</summary>
public sealed class TipsConfig
{
    public int ConfigId { get; init; }
}
