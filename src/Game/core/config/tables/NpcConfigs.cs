/*
 * Keys NpcConfig rows by Id; unlike the neighbouring row classes, NpcConfig has no ConfigTable
 * attribute repeating the key column.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class NpcConfigs : ConfigTable<NpcConfig>
{
    public override string RowClassName => "NpcConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<NpcConfig> RowTypeInfo => ConfigJsonContext.Default.NpcConfig;
    protected override int KeyOf(NpcConfig row) => row.Id;
}
