/*
 * Describes SystemBuffConfig rows to ConfigTable, taking the JSON contract from the shared
 * ConfigJsonContext and the key from Id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SystemBuffConfigs : ConfigTable<SystemBuffConfig>
{
    public override string RowClassName => "SystemBuffConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<SystemBuffConfig> RowTypeInfo => ConfigJsonContext.Default.SystemBuffConfig;
    protected override int KeyOf(SystemBuffConfig row) => row.Id;
}
