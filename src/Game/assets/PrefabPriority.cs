namespace Game.Assets;

/// <summary>Order in which actor sets are unloaded at a level change: lower first.</summary>
public enum PrefabPriority
{
    Low = 0,
    Normal = 1,
    High = 2,
    Highest = 3,
    MAX = 4,
}
