namespace Game.Guild;

/// <summary>Which bag list: every bag of the guild (the player's own included), or the bags the player gave.</summary>
public enum GangBagTag { OthersGangBag = 0, SelfGangBag = 1 }
