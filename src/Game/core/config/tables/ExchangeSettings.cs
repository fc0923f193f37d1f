/*
 * Describes the exchange settings table, keyed by ConfigID; the column text and the property read
 * by KeyOf must change together.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ExchangeSettings : ConfigTable<ExchangeSetting>
{
    public override string RowClassName => "ExchangeSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<ExchangeSetting> RowTypeInfo => ConfigJsonContext.Default.ExchangeSetting;
    protected override int KeyOf(ExchangeSetting row) => row.ConfigID;
}
