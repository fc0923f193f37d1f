/*
 * Serves the fusion recipes in table order and checks their product and material ids against the
 * item table.
 */
namespace Game.Core.Config.Tables;

public sealed partial class ItemComposeConfigs
{
    /// <summary>The rows in table order, the order the fusion list shows.</summary>
    public IReadOnlyList<ItemComposeConfig> GetItemComposeList() => ConfigList;

    internal override void CheckReferences(ConfigReferenceCheck check)
    {
        var items = check.Config?.itemConfig;
        for (int i = 0; i < ConfigList.Count; i++)
        {
            // The key is itself the product's item id, so 0 cannot stand for no item.
            CheckRow(check, i, "ID", ConfigList[i].ID, items, zeroIsNone: false);
            foreach (var m in ConfigList[i].SynthesisNeedItem) CheckRow(check, i, "SynthesisNeedItem", m.itemId, items, zeroIsNone: false);
        }
    }
}
