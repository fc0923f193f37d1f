/*
 * Adapts the generic table to CookingSetting rows, keyed by ConfigID; NeedPlayerLevel is plain
 * data and plays no part in lookup.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class CookingSettings : ConfigTable<CookingSetting>
{
    public override string RowClassName => "CookingSetting";
    public override string KeyColumn => "ConfigID";
    protected override JsonTypeInfo<CookingSetting> RowTypeInfo => ConfigJsonContext.Default.CookingSetting;
    protected override int KeyOf(CookingSetting row) => row.ConfigID;
}
