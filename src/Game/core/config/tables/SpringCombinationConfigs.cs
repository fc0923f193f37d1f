/*
 * Gives ConfigTable the SpringCombinationConfig specifics; a row with Id 7, for example, gets key
 * 7, because KeyOf returns the property unchanged.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpringCombinationConfigs : ConfigTable<SpringCombinationConfig>
{
    public override string RowClassName => "SpringCombinationConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<SpringCombinationConfig> RowTypeInfo => ConfigJsonContext.Default.SpringCombinationConfig;
    protected override int KeyOf(SpringCombinationConfig row) => row.Id;
}
