/*
 * Describes the girl mood table, keyed by Id; the row's properties are init-only, so keys stay
 * fixed after loading.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GirlMoodConfigs : ConfigTable<GirlMoodConfig>
{
    public override string RowClassName => "GirlMoodConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<GirlMoodConfig> RowTypeInfo => ConfigJsonContext.Default.GirlMoodConfig;
    protected override int KeyOf(GirlMoodConfig row) => row.Id;
}
