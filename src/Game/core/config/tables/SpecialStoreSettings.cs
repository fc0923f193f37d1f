/*
 * Specialises ConfigTable for SpecialStoreSetting rows, which are read through the
 * ConfigJsonContext contract and keyed by the integer ConfigID that KeyColumn names.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SpecialStoreSettings : ConfigTable<SpecialStoreSetting>
{
    public override string RowClassName => "SpecialStoreSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<SpecialStoreSetting> RowTypeInfo => ConfigJsonContext.Default.SpecialStoreSetting;
    protected override int KeyOf(SpecialStoreSetting row) => row.ConfigID;
}
