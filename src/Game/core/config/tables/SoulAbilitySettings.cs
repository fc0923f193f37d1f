/*
 * Keys SoulAbilitySetting rows by ConfigId, whereas SoulAbilityConfigs uses ID; KeyColumn and
 * KeyOf here both follow the setting row's own property.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulAbilitySettings : ConfigTable<SoulAbilitySetting>
{
    public override string RowClassName => "SoulAbilitySetting";
    public override string KeyColumn => "ConfigId";
    protected override JsonTypeInfo<SoulAbilitySetting> RowTypeInfo => ConfigJsonContext.Default.SoulAbilitySetting;
    protected override int KeyOf(SoulAbilitySetting row) => row.ConfigId;
}
