/*
 * Sets up ConfigTable for TavrenTrialSetting rows, giving their class name, key column and JSON
 * contract, and reading each key from ConfigID.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class TavrenTrialSettings : ConfigTable<TavrenTrialSetting>
{
    public override string RowClassName => "TavrenTrialSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<TavrenTrialSetting> RowTypeInfo => ConfigJsonContext.Default.TavrenTrialSetting;
    protected override int KeyOf(TavrenTrialSetting row) => row.ConfigID;
}
