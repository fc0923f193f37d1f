/*
 * Fits SpringSetting rows into ConfigTable, keyed by ConfigID; the level and bubble text columns
 * play no part in the key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpringSettings : ConfigTable<SpringSetting>
{
    public override string RowClassName => "SpringSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<SpringSetting> RowTypeInfo => ConfigJsonContext.Default.SpringSetting;
    protected override int KeyOf(SpringSetting row) => row.ConfigID;
}
