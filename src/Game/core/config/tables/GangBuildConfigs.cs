/*
 * Describes the guild building table, keyed by BuildID; the text in KeyColumn must match the
 * property KeyOf reads.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangBuildConfigs : ConfigTable<GangBuildConfig>
{
    public override string RowClassName => "GangBuildConfig";
    public override string KeyColumn => "BuildID";
    protected override JsonTypeInfo<GangBuildConfig> RowTypeInfo => ConfigJsonContext.Default.GangBuildConfig;
    protected override int KeyOf(GangBuildConfig row) => row.BuildID;
}
