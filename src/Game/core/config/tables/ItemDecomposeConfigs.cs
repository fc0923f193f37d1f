/*
 * Describes the item decomposing table, keyed by ID; the generic base reads rows with the metadata
 * given here and asks KeyOf for keys.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ItemDecomposeConfigs : ConfigTable<ItemDecomposeConfig>
{
    public override string RowClassName => "ItemDecomposeConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<ItemDecomposeConfig> RowTypeInfo => ConfigJsonContext.Default.ItemDecomposeConfig;
    protected override int KeyOf(ItemDecomposeConfig row) => row.ID;
}
