/*
 * Names three kinds of effect from 1, so 0 matches none.
 */
namespace Game.Upgrades;

public enum SoulAbilityEffectType { Buff = 1, PassiveSkill = 2, AssistPassiveSkill = 3 }
