/*
 * Sets up ConfigTable for TopArenaSetting rows, which are keyed by ConfigID, while the related
 * TopArenaConfigs table is keyed by Level.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class TopArenaSettings : ConfigTable<TopArenaSetting>
{
    public override string RowClassName => "TopArenaSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<TopArenaSetting> RowTypeInfo => ConfigJsonContext.Default.TopArenaSetting;
    protected override int KeyOf(TopArenaSetting row) => row.ConfigID;
}
