/*
 * Describes the knife table, giving its generic base the row's source-generated JSON metadata and
 * Id as the key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class KnifeConfigs : ConfigTable<KnifeConfig>
{
    public override string RowClassName => "KnifeConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<KnifeConfig> RowTypeInfo => ConfigJsonContext.Default.KnifeConfig;
    protected override int KeyOf(KnifeConfig row) => row.Id;
}
