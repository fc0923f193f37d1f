/*
 * Describes the SoulSuppressSetting table to the generic ConfigTable base: row class name, key
 * column, compile-time JSON contract, and ConfigID as key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulSuppressSettings : ConfigTable<SoulSuppressSetting>
{
    public override string RowClassName => "SoulSuppressSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<SoulSuppressSetting> RowTypeInfo => ConfigJsonContext.Default.SoulSuppressSetting;
    protected override int KeyOf(SoulSuppressSetting row) => row.ConfigID;
}
