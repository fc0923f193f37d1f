namespace Game.Battle.Sword;

/// <summary>What the battle sword is doing: resting beside its owner, or one of its two strikes.</summary>
public enum KnifeState { Idle = 1, SkillOne = 2, SkillTwo = 4 }
