namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="SkillConfigs"/>. Only its key so far: the other columns come with the skills, attacks and buffs feature.</summary>
public sealed class SkillConfig
{
    public int SkillId { get; init; }
}
