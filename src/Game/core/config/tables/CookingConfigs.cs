/*
 * Adapts the generic table to CookingConfig rows, whose key is FoodId, so KeyColumn and KeyOf both
 * refer to it.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class CookingConfigs : ConfigTable<CookingConfig>
{
    public override string RowClassName => "CookingConfig";
    public override string KeyColumn => "FoodId";
    protected override JsonTypeInfo<CookingConfig> RowTypeInfo => ConfigJsonContext.Default.CookingConfig;
    protected override int KeyOf(CookingConfig row) => row.FoodId;
}
