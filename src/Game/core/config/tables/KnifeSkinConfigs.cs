/*
 * Supplies ConfigTable with the KnifeSkinConfig row type, its JSON metadata and its key; KeyColumn
 * and KeyOf must both mean Id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class KnifeSkinConfigs : ConfigTable<KnifeSkinConfig>
{
    public override string RowClassName => "KnifeSkinConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<KnifeSkinConfig> RowTypeInfo => ConfigJsonContext.Default.KnifeSkinConfig;
    protected override int KeyOf(KnifeSkinConfig row) => row.Id;
}
