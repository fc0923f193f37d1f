/*
 * Describes StorePremiumConfig rows to ConfigTable; the key is PremiumTypeId, so a row is
 * identified by its premium type, not a separate id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class StorePremiumConfigs : ConfigTable<StorePremiumConfig>
{
    public override string RowClassName => "StorePremiumConfig";
    public override string KeyColumn => "PremiumTypeId";
    protected override JsonTypeInfo<StorePremiumConfig> RowTypeInfo => ConfigJsonContext.Default.StorePremiumConfig;
    protected override int KeyOf(StorePremiumConfig row) => row.PremiumTypeId;
}
