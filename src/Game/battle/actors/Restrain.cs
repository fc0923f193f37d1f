namespace Game.Battle.Actors;

/// <summary>The counter kind of an attacker: Human beats Hun, Hun beats VaDrin, VaDrin beats Human.</summary>
public enum Restrain { None = 0, Human = 1, Hun = 2, VaDrin = 3 }
