namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="ThroughBoundedSettings"/>. Only its key so far: the other columns come with the contest events feature.</summary>
public sealed class ThroughBoundedSetting
{
    public int ConfigID { get; init; }
}
