/*
 * Describes the girl settings table, keyed by ConfigId, with the spelling in KeyColumn matching
 * the row's property exactly.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GirlSettings : ConfigTable<GirlSetting>
{
    public override string RowClassName => "GirlSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<GirlSetting> RowTypeInfo => ConfigJsonContext.Default.GirlSetting;
    protected override int KeyOf(GirlSetting row) => row.ConfigId;
}
