namespace Game.Core.Config.Tables;

public sealed partial class StoreTypeConfigs
{
    /// <summary>The shop of the first row (in stored order) whose refresh card is that item; -1 when none.</summary>
    public int GetShopTypeByRefreshItem(int itemId)
    {
        foreach (var row in ConfigList)
            if (row.RefreshItem == itemId) return row.StoreType;
        return -1;
    }
}
