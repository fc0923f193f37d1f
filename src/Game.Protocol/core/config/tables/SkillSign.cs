namespace Game.Core.Config.Tables;

/// <summary>A mark shown on a skill: its background colour id and text id.</summary>
public sealed class SkillSign
{
    public int backColorId { get; init; }
    public int descId { get; init; }
}
