/*
 * Describes StoreTypeConfig rows to ConfigTable; the integer StoreType is itself the key, with no
 * separate id column beside it.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class StoreTypeConfigs : ConfigTable<StoreTypeConfig>
{
    public override string RowClassName => "StoreTypeConfig";
    public override string KeyColumn => "StoreType";
    protected override JsonTypeInfo<StoreTypeConfig> RowTypeInfo => ConfigJsonContext.Default.StoreTypeConfig;
    protected override int KeyOf(StoreTypeConfig row) => row.StoreType;
}
