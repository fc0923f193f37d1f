/*
 * Describes the item composing table, keyed by ID, a key of its own and not named after an item
 * column.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ItemComposeConfigs : ConfigTable<ItemComposeConfig>
{
    public override string RowClassName => "ItemComposeConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<ItemComposeConfig> RowTypeInfo => ConfigJsonContext.Default.ItemComposeConfig;
    protected override int KeyOf(ItemComposeConfig row) => row.ID;
}
