namespace Game.Town;

/// <summary>The fixed shops (there is no 6); only the general store carries a dot.</summary>
public enum ShopType { None = 0, TasrelShop = 1, ArenaShop = 2, GangShop = 3, SoulTrialShop = 4, RankingShop = 5, WorldBossShop = 7 }
