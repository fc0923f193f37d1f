namespace Game.Battle.Skills;

/// <summary>A skill's readiness as a bit set: 3 is cooling and short of mana.</summary>
[Flags]
public enum SkillState { Ready = 0, Cooling = 1, NotEnoughMp = 2 }
