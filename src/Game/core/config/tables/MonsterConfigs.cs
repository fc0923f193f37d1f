/*
 * Keys MonsterConfig rows by Id for ConfigTable; the row's attribute names ConfigObject2 as the
 * container, while this class holds only table behaviour.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class MonsterConfigs : ConfigTable<MonsterConfig>
{
    public override string RowClassName => "MonsterConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<MonsterConfig> RowTypeInfo => ConfigJsonContext.Default.MonsterConfig;
    protected override int KeyOf(MonsterConfig row) => row.Id;
}
