/*
 * Describes the growth level table, keyed by GrowthLevel, so a row's key is the level whose rate
 * and mana it holds.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ExceedGrowthConfigs : ConfigTable<ExceedGrowthConfig>
{
    public override string RowClassName => "ExceedGrowthConfig";
    public override string KeyColumn => "GrowthLevel";
    protected override JsonTypeInfo<ExceedGrowthConfig> RowTypeInfo => ConfigJsonContext.Default.ExceedGrowthConfig;
    protected override int KeyOf(ExceedGrowthConfig row) => row.GrowthLevel;
}
