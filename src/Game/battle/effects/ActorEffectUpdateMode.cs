namespace Game.Battle.Effects;

/// <summary>Whether an attached effect goes on or comes off an actor.</summary>
public enum ActorEffectUpdateMode { Add = 0, Remove = 1 }
