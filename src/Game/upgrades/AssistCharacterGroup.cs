namespace Game.Upgrades;

/// <summary>Where an assist candidate comes from.</summary>
public enum AssistCharacterGroup { SelfCharacter = 0, GangCharacter = 1 }
