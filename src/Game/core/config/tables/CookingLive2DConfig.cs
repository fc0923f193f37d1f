namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CookingLive2DConfigs"/>. Only its key so far: the other columns come with the dating, cooking, hot spring and mini games feature.</summary>
public sealed class CookingLive2DConfig
{
    public int GlobalStringId { get; init; }
}
