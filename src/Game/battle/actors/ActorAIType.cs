namespace Game.Battle.Actors;

/// <summary>Which automatic graph drives a fighter; Invalid means "leave it as it is".</summary>
public enum ActorAIType { Basic = 0, Normal = 1, Advanced = 2, Disabled = 3, Invalid = 4 }
