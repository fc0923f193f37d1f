/*
 * Describes the base growth settings table, keyed by ID; the per-stage lookup lives on the row, in
 * GetBaseGrowth, not here.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ExceedGrowthSettings : ConfigTable<ExceedGrowthSetting>
{
    public override string RowClassName => "ExceedGrowthSetting";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<ExceedGrowthSetting> RowTypeInfo => ConfigJsonContext.Default.ExceedGrowthSetting;
    protected override int KeyOf(ExceedGrowthSetting row) => row.ID;
}
