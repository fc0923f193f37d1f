/*
 * Describes the guild battle award table, keyed by ID; KeyOf takes the key from the parsed row,
 * not from its list position.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangBattleAwardConfigs : ConfigTable<GangBattleAwardConfig>
{
    public override string RowClassName => "GangBattleAwardConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<GangBattleAwardConfig> RowTypeInfo => ConfigJsonContext.Default.GangBattleAwardConfig;
    protected override int KeyOf(GangBattleAwardConfig row) => row.ID;
}
