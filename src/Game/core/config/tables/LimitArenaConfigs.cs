/*
 * Describes LimitArenaConfig rows to the ConfigTable base: JSON metadata from ConfigJsonContext,
 * and Id as both named key column and key value.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LimitArenaConfigs : ConfigTable<LimitArenaConfig>
{
    public override string RowClassName => "LimitArenaConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<LimitArenaConfig> RowTypeInfo => ConfigJsonContext.Default.LimitArenaConfig;
    protected override int KeyOf(LimitArenaConfig row) => row.Id;
}
