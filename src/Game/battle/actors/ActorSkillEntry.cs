namespace Game.Battle.Actors;

/// <summary>An active skill a fighter is built with: its id, enhance factor (a plain fraction) and whether an assist skill brought it.</summary>
public readonly record struct ActorSkillEntry(int SkillId, float EnhanceFactor, bool IsAssist = false);
