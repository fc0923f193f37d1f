/*
 * Provides the WorldBossSetting side of ConfigTable: rows are deserialised through a compile-time
 * JSON contract and identified by their integer ConfigID.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class WorldBossSettings : ConfigTable<WorldBossSetting>
{
    public override string RowClassName => "WorldBossSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<WorldBossSetting> RowTypeInfo => ConfigJsonContext.Default.WorldBossSetting;
    protected override int KeyOf(WorldBossSetting row) => row.ConfigID;
}
