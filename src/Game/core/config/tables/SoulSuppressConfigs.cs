/*
 * Keys SoulSuppressConfig rows by Id; the row's attribute says soulPressConfig and
 * SoulPressConfig, so searches for the table's uses need both spellings.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulSuppressConfigs : ConfigTable<SoulSuppressConfig>
{
    public override string RowClassName => "SoulSuppressConfig";
    public override string KeyColumn => "Id";
    protected override JsonTypeInfo<SoulSuppressConfig> RowTypeInfo => ConfigJsonContext.Default.SoulSuppressConfig;
    protected override int KeyOf(SoulSuppressConfig row) => row.Id;
}
