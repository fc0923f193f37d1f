namespace Game.Guild;

/// <summary>What happened to one entry of a bag list.</summary>
public enum GangBagInfoChangeType { Remove = 0, Add = 1, Update = 2 }
