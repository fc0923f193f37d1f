/*
 * Adapts ConfigTable to LimitTimeChallengeConfig rows, taking their type metadata from
 * ConfigJsonContext and their integer key from Id, the column KeyColumn names.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LimitTimeChallengeConfigs : ConfigTable<LimitTimeChallengeConfig>
{
    public override string RowClassName => "LimitTimeChallengeConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<LimitTimeChallengeConfig> RowTypeInfo => ConfigJsonContext.Default.LimitTimeChallengeConfig;
    protected override int KeyOf(LimitTimeChallengeConfig row) => row.Id;
}
