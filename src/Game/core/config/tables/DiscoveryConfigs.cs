/*
 * Binds discovery rows to a table keyed by DiscoveryId; renaming that property means changing
 * KeyColumn, KeyOf and the row's attribute together.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class DiscoveryConfigs : ConfigTable<DiscoveryConfig>
{
    public override string RowClassName => "DiscoveryConfig";
    public override string KeyColumn => "DiscoveryId";
    protected override JsonTypeInfo<DiscoveryConfig> RowTypeInfo => ConfigJsonContext.Default.DiscoveryConfig;
    protected override int KeyOf(DiscoveryConfig row) => row.DiscoveryId;
}
