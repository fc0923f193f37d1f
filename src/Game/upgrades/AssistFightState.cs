namespace Game.Upgrades;

/// <summary>Whether an assist candidate is chosen, may be chosen, or may not be chosen for a battle kind.</summary>
public enum AssistFightState { Selected = 0, CanSelect = 1, ForbidSelect = 2 }
