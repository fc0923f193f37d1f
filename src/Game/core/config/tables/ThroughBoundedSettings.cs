/*
 * Sets up ConfigTable for ThroughBoundedSetting rows; ConfigID appears as text in KeyColumn, so
 * renaming the property does not update it by itself.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ThroughBoundedSettings : ConfigTable<ThroughBoundedSetting>
{
    public override string RowClassName => "ThroughBoundedSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<ThroughBoundedSetting> RowTypeInfo => ConfigJsonContext.Default.ThroughBoundedSetting;
    protected override int KeyOf(ThroughBoundedSetting row) => row.ConfigID;
}
