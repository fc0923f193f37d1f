namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AssistSkillConfigs"/>.</summary>
[ConfigTable("AssistSkillConfigs", "Id", Field = "assistConfigs", Accessor = "AssistSkill")]
public sealed class AssistSkillConfig
{
    public int Id { get; init; }
}
