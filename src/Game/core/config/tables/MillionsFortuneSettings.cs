/*
 * Keys MillionsFortuneSetting rows by ConfigId; NeedLevel, the opening level, is plain row data
 * and plays no part in the key.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class MillionsFortuneSettings : ConfigTable<MillionsFortuneSetting>
{
    public override string RowClassName => "MillionsFortuneSetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<MillionsFortuneSetting> RowTypeInfo => ConfigJsonContext.Default.MillionsFortuneSetting;
    protected override int KeyOf(MillionsFortuneSetting row) => row.ConfigId;
}
