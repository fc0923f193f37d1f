namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="AssistSkillConfigs"/>. Only its key so far: the other columns come with the dating, cooking, hot spring and mini games feature.</summary>
public sealed class AssistSkillConfig
{
    public int Id { get; init; }
}
