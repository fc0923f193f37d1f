namespace Game.Shops;

/// <summary>The summon boxes by quality, as their previews are asked for.</summary>
public enum CharacterQuality { Copper = 0, Silver = 1, Gold = 2 }
