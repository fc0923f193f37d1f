/*
 * Provides the WarriorsRatioKConfig side of ConfigTable; its key is spelled ID in capitals, in the
 * property and in KeyColumn alike.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class WarriorsRatioKConfigs : ConfigTable<WarriorsRatioKConfig>
{
    public override string RowClassName => "WarriorsRatioKConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<WarriorsRatioKConfig> RowTypeInfo => ConfigJsonContext.Default.WarriorsRatioKConfig;
    protected override int KeyOf(WarriorsRatioKConfig row) => row.ID;
}
