namespace Game.Economy;

/// <summary>The store group the store turns to for crystals.</summary>
public static class StoreCatalogGroups
{
    public const int CRYSTALS = 1;
}
