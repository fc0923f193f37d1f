/*
 * Sets up ConfigTable for TipsConfig rows, keyed by ConfigId; note the lower-case "d", unlike
 * ConfigID in the settings tables.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class TipsConfigs : ConfigTable<TipsConfig>
{
    public override string RowClassName => "TipsConfig";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<TipsConfig> RowTypeInfo => ConfigJsonContext.Default.TipsConfig;
    protected override int KeyOf(TipsConfig row) => row.ConfigId;
}
