/*
 * Hands the generic table base the DailySetting row type with ConfigID as key; the spelling must
 * match the property exactly.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class DailySettings : ConfigTable<DailySetting>
{
    public override string RowClassName => "DailySetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<DailySetting> RowTypeInfo => ConfigJsonContext.Default.DailySetting;
    protected override int KeyOf(DailySetting row) => row.ConfigID;
}
