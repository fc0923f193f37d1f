/*
 * Describes the exchange table, keyed by Count, so rows are told apart by that number and not by
 * an id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ExchangeConfigs : ConfigTable<ExchangeConfig>
{
    public override string RowClassName => "ExchangeConfig";
    public override string KeyColumn => "Count";
    protected override JsonTypeInfo<ExchangeConfig> RowTypeInfo => ConfigJsonContext.Default.ExchangeConfig;
    protected override int KeyOf(ExchangeConfig row) => row.Count;
}
