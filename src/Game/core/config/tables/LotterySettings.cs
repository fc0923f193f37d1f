/*
 * Keys LotterySetting rows by ConfigId and hands ConfigTable their JSON metadata; the string in
 * KeyColumn must match the property KeyOf reads.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class LotterySettings : ConfigTable<LotterySetting>
{
    public override string RowClassName => "LotterySetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<LotterySetting> RowTypeInfo => ConfigJsonContext.Default.LotterySetting;
    protected override int KeyOf(LotterySetting row) => row.ConfigId;
}
