/*
 * Fits SpringConfig rows into ConfigTable, pairing the JSON contract that reads them with the Id
 * that identifies them.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpringConfigs : ConfigTable<SpringConfig>
{
    public override string RowClassName => "SpringConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<SpringConfig> RowTypeInfo => ConfigJsonContext.Default.SpringConfig;
    protected override int KeyOf(SpringConfig row) => row.Id;
}
