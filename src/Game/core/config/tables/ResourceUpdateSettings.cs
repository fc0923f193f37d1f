/*
 * Describes ResourceUpdateSetting rows to ConfigTable, with ConfigID as the key in both
 * KeyColumn's text and KeyOf's property access, which must stay in step.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ResourceUpdateSettings : ConfigTable<ResourceUpdateSetting>
{
    public override string RowClassName => "ResourceUpdateSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<ResourceUpdateSetting> RowTypeInfo => ConfigJsonContext.Default.ResourceUpdateSetting;
    protected override int KeyOf(ResourceUpdateSetting row) => row.ConfigID;
}
