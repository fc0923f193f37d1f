namespace Game.Player;

/// <summary>What changed a character's attributes since the last report (bit flags).</summary>
[Flags]
public enum AttributeChangeType
{
    None = 0,
    Unlock = 1, LevelUp = 2, StageUp = 4, EquipLevelUp = 8, EquipStageUp = 16, EquipBreach = 32, FriendShipCharUnlock = 64,
    FriendShipCharStageUp = 128, Buff = 256, GlobalBuff = 512, PassiveSkill = 1024, Skill = 2048, CharacterGrowthLevel = 4096,
    EquipGrowthLevel = 8192, SoulPress = 16384, SoulSkeleton = 32768, StaticBlood = 65536, Knife = 131072, Dornvel = 2097152, SoulAbility = 4194304,
}
