/*
 * Provides the UnlimitFightConfig side of ConfigTable: the row's names, its JSON contract and its
 * Id key, without adding state or lookups.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class UnlimitFightConfigs : ConfigTable<UnlimitFightConfig>
{
    public override string RowClassName => "UnlimitFightConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<UnlimitFightConfig> RowTypeInfo => ConfigJsonContext.Default.UnlimitFightConfig;
    protected override int KeyOf(UnlimitFightConfig row) => row.Id;
}
