namespace Game.Battle.Buffs;

/// <summary>The blast of a falling skeleton: shares of its maximum health, larger after a sudden death.</summary>
public readonly record struct SkeletonHurt(float HurtPct, float HurtSuddenPct, float MaxHurtPct, float MaxHurtSuddenPct);
