namespace Game.Battle.Actors;

/// <summary>An active skill a fighter is built with: its id and enhance factor (a plain fraction).</summary>
public readonly record struct ActorSkillEntry(int SkillId, float EnhanceFactor);
