/*
 * Adapts ConfigTable to SpiritSkeletonSetting rows by giving the row class name, the JSON contract
 * and the ConfigID key as name and value.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpiritSkeletonSettings : ConfigTable<SpiritSkeletonSetting>
{
    public override string RowClassName => "SpiritSkeletonSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<SpiritSkeletonSetting> RowTypeInfo => ConfigJsonContext.Default.SpiritSkeletonSetting;
    protected override int KeyOf(SpiritSkeletonSetting row) => row.ConfigID;
}
