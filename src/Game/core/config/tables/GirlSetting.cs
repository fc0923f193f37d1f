namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GirlSettings"/>. Only its key so far: the other columns come with the dating, cooking, hot spring and mini games feature.</summary>
public sealed class GirlSetting
{
    public int ConfigId { get; init; }
}
