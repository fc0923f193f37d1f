namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="LimitArenaSettings"/>.</summary>
[ConfigTable("LimitArenaSettings", "Id")]
public sealed class LimitArenaSetting
{
    public int Id { get; init; }
}
