/*
 * Binds SoulTrialConfig rows to ConfigTable; KeyColumn names the same Id property that KeyOf
 * reads, so the two must change together.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulTrialConfigs : ConfigTable<SoulTrialConfig>
{
    public override string RowClassName => "SoulTrialConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<SoulTrialConfig> RowTypeInfo => ConfigJsonContext.Default.SoulTrialConfig;
    protected override int KeyOf(SoulTrialConfig row) => row.Id;
}
