/*
 * Supplies the destiny fight settings table with its row type and key; KeyColumn and KeyOf must
 * both keep pointing at ConfigID.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class DestinyFightSettings : ConfigTable<DestinyFightSetting>
{
    public override string RowClassName => "DestinyFightSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<DestinyFightSetting> RowTypeInfo => ConfigJsonContext.Default.DestinyFightSetting;
    protected override int KeyOf(DestinyFightSetting row) => row.ConfigID;
}
