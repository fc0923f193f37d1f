namespace Game.Battle.Actors;

/// <summary>The side of a fighter; 0 is the player's side, any other the enemy's. MaxCount means unset.</summary>
public enum Camp { Player = 0, Enemy = 1, MaxCount = 2 }
