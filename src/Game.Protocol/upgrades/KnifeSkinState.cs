/*
 * Names the skin states: 0 owned, 1 in use, 2 not owned.
 */
namespace Game.Upgrades;

public enum KnifeSkinState { Activated = 0, Using = 1, DeActivated = 2 }
