/*
 * Connects ArenaConfig rows to the shared table base, with ID, in capitals, as both key column and
 * key value.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ArenaConfigs : ConfigTable<ArenaConfig>
{
    public override string RowClassName => "ArenaConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<ArenaConfig> RowTypeInfo => ConfigJsonContext.Default.ArenaConfig;
    protected override int KeyOf(ArenaConfig row) => row.ID;
}
