namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AssistSkillConfigs"/>: one level (id = index × 100 + level) of an assist skill, its battle skill and the girls it needs met.</summary>
[ConfigTable("AssistSkillConfigs", "Id", Field = "assistConfigs", Accessor = "AssistSkill")]
public sealed class AssistSkillConfig
{
    public int Id { get; init; }
    public int SkillId { get; init; }
    public IReadOnlyList<int> NeedGirl { get; init; } = [];

    public static int GetConfigId(int index, int level) => level + index * 100;
    public static int GetIndex(int id) => id / 100;
}
