/*
 * Keys RankingAward rows by ID, spelled in capitals in both KeyColumn and the row property, unlike
 * tables that use Id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class RankingAwards : ConfigTable<RankingAward>
{
    public override string RowClassName => "RankingAward";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<RankingAward> RowTypeInfo => ConfigJsonContext.Default.RankingAward;
    protected override int KeyOf(RankingAward row) => row.ID;
}
