/*
 * Kinds that combat code tells apart; FireMissile launches each missile with
 * AttributesInheritType.UseParent, handing it the firer's parent, or the firer itself.
 */
namespace Game.Battle.Skills;

public enum ArmorMaterial { Flesh = 1, Steel = 2, Wood = 3, Rock = 4 }

public enum AttackerType { Base = 0, Actor = 1 }

public enum AttributesInheritType { UseSelf = 0, UseParent = 1, Add = 2 }

public enum AttackType { Any = 0, Normal = 1, Skill = 2 }

public enum WeaponType { Silence = 0, Sword = 1, Unarmed = 2 }

public enum HitStrengthType { Tap = 1, Strike = 2, Thump = 3 }
