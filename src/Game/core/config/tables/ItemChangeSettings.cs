/*
 * Describes the item change settings table, keyed by ConfigId; KeyColumn, KeyOf and the row's
 * attribute repeat that name and must agree.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ItemChangeSettings : ConfigTable<ItemChangeSetting>
{
    public override string RowClassName => "ItemChangeSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<ItemChangeSetting> RowTypeInfo => ConfigJsonContext.Default.ItemChangeSetting;
    protected override int KeyOf(ItemChangeSetting row) => row.ConfigId;
}
