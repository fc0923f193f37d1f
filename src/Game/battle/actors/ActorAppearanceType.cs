/*
 * Two ways for a fighter to appear, with fixed numeric values.
 */
namespace Game.Battle.Actors;

public enum ActorAppearanceType { FadeIn = 0, Assembly = 1 }
