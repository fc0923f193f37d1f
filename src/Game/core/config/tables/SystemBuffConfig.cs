namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SystemBuffConfigs"/>. Only its key so far: the other columns come with the skills, attacks and buffs feature.</summary>
public sealed class SystemBuffConfig
{
    public int Id { get; init; }
}
