/*
 * Provides the WarriorsSetting side of ConfigTable, naming the row class and ConfigID column and
 * returning that column's value as key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class WarriorsSettings : ConfigTable<WarriorsSetting>
{
    public override string RowClassName => "WarriorsSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<WarriorsSetting> RowTypeInfo => ConfigJsonContext.Default.WarriorsSetting;
    protected override int KeyOf(WarriorsSetting row) => row.ConfigID;
}
