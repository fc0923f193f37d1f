/*
 * Describes StrategyConfig rows to ConfigTable, where StrategyID is both the column named by
 * KeyColumn and the value KeyOf returns.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class StrategyConfigs : ConfigTable<StrategyConfig>
{
    public override string RowClassName => "StrategyConfig";
    public override string KeyColumn => "StrategyID";
    protected override JsonTypeInfo<StrategyConfig> RowTypeInfo => ConfigJsonContext.Default.StrategyConfig;
    protected override int KeyOf(StrategyConfig row) => row.StrategyID;
}
