/*
 * Describes the guild battle settings table, keyed by ConfigID; the lucky guild reward list is
 * data on the row, not handled here.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class GangBattleSettings : ConfigTable<GangBattleSetting>
{
    public override string RowClassName => "GangBattleSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<GangBattleSetting> RowTypeInfo => ConfigJsonContext.Default.GangBattleSetting;
    protected override int KeyOf(GangBattleSetting row) => row.ConfigID;
}
