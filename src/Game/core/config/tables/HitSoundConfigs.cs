/*
 * Describes the hit sound table, keyed by WeaponMaterial, so a row is identified by the material
 * number and not by an id.
 */
using System.Text.Json.Serialization.Metadata;

namespace Game.Core.Config.Tables;

public sealed class HitSoundConfigs : ConfigTable<HitSoundConfig>
{
    public override string RowClassName => "HitSoundConfig";
    public override string KeyColumn => "WeaponMaterial";
    protected override JsonTypeInfo<HitSoundConfig> RowTypeInfo => ConfigJsonContext.Default.HitSoundConfig;
    protected override int KeyOf(HitSoundConfig row) => row.WeaponMaterial;
}
