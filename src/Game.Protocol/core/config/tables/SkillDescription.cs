namespace Game.Core.Config.Tables;

/// <summary>A skill shown on a character's pages: name and description text ids and the skill.</summary>
public sealed class SkillDescription
{
    public int name { get; init; }
    public int desc { get; init; }
    public int skillId { get; init; }
}
