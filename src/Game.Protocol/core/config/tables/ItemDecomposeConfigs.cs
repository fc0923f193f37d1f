/*
 * Serves the decomposition rows in table order and checks both the source item and its yield
 * against the item table.
 */
namespace Game.Core.Config.Tables;

public sealed partial class ItemDecomposeConfigs
{
    /// <summary>The rows in table order, the order the fusion list shows.</summary>
    public IReadOnlyList<ItemDecomposeConfig> GetItemDecomposeList() => ConfigList;

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            CheckRow(check, i, "ID", ConfigList[i].ID, items, zeroIsNone: false);
            // A row without a yield keeps the default ItemCount, so item id 0 is checked here.
            CheckRow(check, i, "DecompositionReceiveItem", ConfigList[i].DecompositionReceiveItem.itemId, items, zeroIsNone: false);
        }
    }
}
