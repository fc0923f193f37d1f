/*
 * Keys SoulAbilityConfig rows by ID and gives ConfigTable their JSON metadata; FightAbility is a
 * per-level value carried on the row.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class SoulAbilityConfigs : ConfigTable<SoulAbilityConfig>
{
    public override string RowClassName => "SoulAbilityConfig";
    public override string KeyColumn => "ID";
    protected override JsonTypeInfo<SoulAbilityConfig> RowTypeInfo => ConfigJsonContext.Default.SoulAbilityConfig;
    protected override int KeyOf(SoulAbilityConfig row) => row.ID;
}
