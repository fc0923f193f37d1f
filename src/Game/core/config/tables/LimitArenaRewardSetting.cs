namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaRewardSettings"/>. Only its key so far: the other columns come with the arena ladders feature.</summary>
public sealed class LimitArenaRewardSetting
{
    public int Id { get; init; }
}
