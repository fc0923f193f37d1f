namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="CharacterConfigs"/>: one character's base attributes, unlock cost, start stage, equipment, skills and texts.</summary>
[ConfigTable("CharacterConfigs", "Id", Accessor = "Character")]
public sealed class CharacterConfig
{
    public int Id { get; init; }
    public int Level { get; init; }
    public int Description { get; init; }
    /// <summary>The character's resource id in the character resource tables (pictures and templates by grade).</summary>
    public int ResourceId { get; init; }
    /// <summary>Text key of the name.</summary>
    public int Name { get; init; }
    /// <summary>Item id of the character's soul piece.</summary>
    public int PiecesId { get; init; }
    /// <summary>Soul pieces needed to unlock the character.</summary>
    public int PiecesCount { get; init; }
    public int StartRank { get; init; }
    /// <summary>1: left out of selection lists and the locked roster.</summary>
    public int IsHide { get; init; }
    public int CharacterType { get; init; }
    public int Sex { get; init; }
    public int MaxRank { get; init; }
    public IReadOnlyList<int> FriendShip { get; init; } = [];
    /// <summary>Starting growth level; also the rarity grade screens show.</summary>
    public int GrowthLevel { get; init; }
    public int Hp { get; init; }
    public int Atk { get; init; }
    public int Def { get; init; }
    public int Sta { get; init; }
    /// <summary>Critical chance × 10000.</summary>
    public int Crit { get; init; }
    /// <summary>Toughness scaled by 10000: maximum tenacity = stamina × Tough / 10000.</summary>
    public int Tough { get; init; }
    public int MpRecoverSpeed { get; init; }
    public int HurtMpRecover { get; init; }
    public int DashSpCostPct { get; init; }
    public int SpRecoverSpeedPct { get; init; }
    /// <summary>Seconds after a stamina cost before stamina recovers.</summary>
    public int SpRecoverInterval { get; init; }
    public int FloatingValue { get; init; }
    public IReadOnlyList<int> EquipId { get; init; } = [];
    public IReadOnlyList<int> SoulAbilityId { get; init; } = [];
    public IReadOnlyList<SkillDescription> SkillDescription { get; init; } = [];
    public int SupportAbilityId { get; init; }
    public IReadOnlyList<TrainingBuff> TrainingBuff { get; init; } = [];
    public IReadOnlyList<int> CollocationCharId { get; init; } = [];
    public int StoryDesId { get; init; }
    public int FeatureDesId { get; init; }
    public int SkillConnectDesId { get; init; }
    public int BreachItemId { get; init; }
    public IReadOnlyList<int> FriendshipId { get; init; } = [];
    public int TitleID { get; init; }
    /// <summary>A <c>Restrain</c> value: the counter relation of the character's kind.</summary>
    public int Restrain { get; init; }

    public bool IsHide1 => IsHide == 1;

    /// <summary>The special-type flag of a character type 1 to 4 (Power, Skill, Control, Extreme); 0 for any other.</summary>
    public static int GetCharacterSpecialType(int type) => type is >= 1 and <= 4 ? 1 << (type - 1) : 0;

    /// <summary>The buff ids of the character's training buffs, in order (a new list).</summary>
    public List<int> GetTrainingBuffIdList(int charId) => [.. TrainingBuff.Select(t => t.buffId)];
}
