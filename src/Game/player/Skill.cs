namespace Game.Player;

/// <summary>A skill of a character with its enhance factor (the server's value × 0.0001).</summary>
public readonly record struct Skill(int id, float enhanceFactor);
