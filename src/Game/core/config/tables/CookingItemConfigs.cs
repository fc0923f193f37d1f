/*
 * Adapts the generic table to CookingItemConfig rows; ItemId is the key, named once as text and
 * read once as value.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class CookingItemConfigs : ConfigTable<CookingItemConfig>
{
    public override string RowClassName => "CookingItemConfig";
    public override string KeyColumn => "ItemId";
    protected override JsonTypeInfo<CookingItemConfig> RowTypeInfo => ConfigJsonContext.Default.CookingItemConfig;
    protected override int KeyOf(CookingItemConfig row) => row.ItemId;
}
