/*
 * Describes the discovery settings table to its generic base: JSON metadata for reading a row, and
 * ConfigId as the integer key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class DiscoverySettings : ConfigTable<DiscoverySetting>
{
    public override string RowClassName => "DiscoverySetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<DiscoverySetting> RowTypeInfo => ConfigJsonContext.Default.DiscoverySetting;
    protected override int KeyOf(DiscoverySetting row) => row.ConfigId;
}
