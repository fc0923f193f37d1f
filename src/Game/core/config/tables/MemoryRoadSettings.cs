/*
 * Connects MemoryRoadSetting rows to ConfigTable, with ConfigId as the key column and
 * ConfigJsonContext as the source of the metadata for deserializing them.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class MemoryRoadSettings : ConfigTable<MemoryRoadSetting>
{
    public override string RowClassName => "MemoryRoadSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<MemoryRoadSetting> RowTypeInfo => ConfigJsonContext.Default.MemoryRoadSetting;
    protected override int KeyOf(MemoryRoadSetting row) => row.ConfigId;
}
