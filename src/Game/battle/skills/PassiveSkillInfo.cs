namespace Game.Battle.Skills;

/// <summary>The account's record of one passive skill: its id, level and the character that holds it.</summary>
public sealed class PassiveSkillInfo(int id, int level, int characterId)
{
    public int Id { get; } = id;
    public int Level { get; set; } = level;
    public int CharacterId { get; } = characterId;
}
