namespace Game.Battle.Buffs;

/// <summary>The bounds of a random heal as shares of the target's maximum health, larger after a sudden death.</summary>
public readonly record struct RecoverHpRatio(float Min, float MinSuddenPct, float Max, float MaxSuddenPct);
