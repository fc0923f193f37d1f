/*
 * Describes StoreSetting rows to ConfigTable through four overrides: two names, the JSON contract,
 * and a KeyOf that returns ConfigID.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class StoreSettings : ConfigTable<StoreSetting>
{
    public override string RowClassName => "StoreSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<StoreSetting> RowTypeInfo => ConfigJsonContext.Default.StoreSetting;
    protected override int KeyOf(StoreSetting row) => row.ConfigID;
}
