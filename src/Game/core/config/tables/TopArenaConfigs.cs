/*
 * Sets up ConfigTable for TopArenaConfig rows, keyed by Level, so a level number such as 3 is the
 * row's key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class TopArenaConfigs : ConfigTable<TopArenaConfig>
{
    public override string RowClassName => "TopArenaConfig";
    public override string KeyColumn => "Level";
    protected override JsonTypeInfo<TopArenaConfig> RowTypeInfo => ConfigJsonContext.Default.TopArenaConfig;
    protected override int KeyOf(TopArenaConfig row) => row.Level;
}
