namespace Game.Upgrades;

/// <summary>The local check of a skin change.</summary>
public enum KnifeSkinChangeResult { Success = 0, Using = 1, NotActivated = 2 }
