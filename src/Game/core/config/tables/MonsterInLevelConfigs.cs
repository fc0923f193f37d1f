/*
 * Supplies the row name, JSON metadata and key for MonsterInLevelConfig rows; the key is the row's
 * own Id, not a level id column.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class MonsterInLevelConfigs : ConfigTable<MonsterInLevelConfig>
{
    public override string RowClassName => "MonsterInLevelConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<MonsterInLevelConfig> RowTypeInfo => ConfigJsonContext.Default.MonsterInLevelConfig;
    protected override int KeyOf(MonsterInLevelConfig row) => row.Id;
}
