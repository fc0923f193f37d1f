namespace Game.Battle.Actors;

/// <summary>What a fighter is doing, as its base graph reports it.</summary>
[Flags]
public enum ActorBaseState { Idle = 1, Stun = 2, Defend = 4, Dash = 8, Run = 16, Attack = 32, SkillAttack = 64, OnHurt = 128 }
