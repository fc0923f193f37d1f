/*
 * Fits StaticBloodConfig rows into ConfigTable; the type argument, RowClassName and RowTypeInfo
 * must all refer to the same row class.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class StaticBloodConfigs : ConfigTable<StaticBloodConfig>
{
    public override string RowClassName => "StaticBloodConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<StaticBloodConfig> RowTypeInfo => ConfigJsonContext.Default.StaticBloodConfig;
    protected override int KeyOf(StaticBloodConfig row) => row.Id;
}
