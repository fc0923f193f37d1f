/*
 * Describes the guild bag table, handing its generic base the row's JSON metadata and Id as key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangBagConfigs : ConfigTable<GangBagConfig>
{
    public override string RowClassName => "GangBagConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<GangBagConfig> RowTypeInfo => ConfigJsonContext.Default.GangBagConfig;
    protected override int KeyOf(GangBagConfig row) => row.Id;
}
