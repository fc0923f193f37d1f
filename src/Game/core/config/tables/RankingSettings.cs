/*
 * Keys RankingSetting rows by ConfigID; the capital D matters, because other setting tables spell
 * the same kind of column ConfigId.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class RankingSettings : ConfigTable<RankingSetting>
{
    public override string RowClassName => "RankingSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<RankingSetting> RowTypeInfo => ConfigJsonContext.Default.RankingSetting;
    protected override int KeyOf(RankingSetting row) => row.ConfigID;
}
