/*
 * Specialises the generic table for ButterflySetting rows, keyed by ConfigId rather than by the
 * RequireLevel column beside it.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class ButterflySettings : ConfigTable<ButterflySetting>
{
    public override string RowClassName => "ButterflySetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<ButterflySetting> RowTypeInfo => ConfigJsonContext.Default.ButterflySetting;
    protected override int KeyOf(ButterflySetting row) => row.ConfigId;
}
