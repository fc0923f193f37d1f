namespace Game.Battle.Buffs;

/// <summary>A skeleton buff's time, longer by <see cref="TimeSuddenPct"/> after a sudden death of its caster.</summary>
public readonly record struct SkeletonTime(float Time, float TimeSuddenPct);
