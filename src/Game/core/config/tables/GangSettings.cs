/*
 * Describes the guild settings table, keyed by Id; the opening level and character-lending values
 * sit on the row.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangSettings : ConfigTable<GangSetting>
{
    public override string RowClassName => "GangSetting";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<GangSetting> RowTypeInfo => ConfigJsonContext.Default.GangSetting;
    protected override int KeyOf(GangSetting row) => row.Id;
}
