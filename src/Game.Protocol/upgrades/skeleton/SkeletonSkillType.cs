/*
 * Names three kinds of skeleton skill; an unset value reads as Normal.
 */
namespace Game.Upgrades.Skeleton;

public enum SkeletonSkillType { Normal = 0, Survive = 1, Dead = 2 }
