namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="WarriorsSettings"/>. Only its key so far: the other columns come with the contest events feature.</summary>
public sealed class WarriorsSetting
{
    public int ConfigID { get; init; }
}
