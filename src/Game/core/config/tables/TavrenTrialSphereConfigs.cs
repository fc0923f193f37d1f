/*
 * Sets up ConfigTable for TavrenTrialSphereConfig rows, which use ConfigID as key although the
 * class name ends in Config; KeyColumn and KeyOf must agree.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class TavrenTrialSphereConfigs : ConfigTable<TavrenTrialSphereConfig>
{
    public override string RowClassName => "TavrenTrialSphereConfig";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<TavrenTrialSphereConfig> RowTypeInfo => ConfigJsonContext.Default.TavrenTrialSphereConfig;
    protected override int KeyOf(TavrenTrialSphereConfig row) => row.ConfigID;
}
