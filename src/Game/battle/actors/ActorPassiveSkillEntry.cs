namespace Game.Battle.Actors;

/// <summary>A passive skill a fighter is built with: its id and level.</summary>
public readonly record struct ActorPassiveSkillEntry(int Id, int Level);
