/*
 * Describes the item table, keyed by ItemID; a row's ItemName is a text id, not the displayed
 * name.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ItemConfigs : ConfigTable<ItemConfig>
{
    public override string RowClassName => "ItemConfig";
    public override string KeyColumn => "ItemID";
    protected override JsonTypeInfo<ItemConfig> RowTypeInfo => ConfigJsonContext.Default.ItemConfig;
    protected override int KeyOf(ItemConfig row) => row.ItemID;
}
