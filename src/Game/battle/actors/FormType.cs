namespace Game.Battle.Actors;

/// <summary>Entity, or the skeleton form that rises when a character dies.</summary>
public enum FormType { Entity = 0, Skeleton = 1 }
