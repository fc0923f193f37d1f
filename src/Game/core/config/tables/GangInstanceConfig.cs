namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="GangInstanceConfigs"/>. Only its key so far: the other columns come with the guild activities and guild battle feature.</summary>
public sealed class GangInstanceConfig
{
    public int Id { get; init; }
}
