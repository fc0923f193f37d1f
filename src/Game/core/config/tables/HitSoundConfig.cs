namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="HitSoundConfigs"/>.</summary>
[ConfigTable("HitSoundConfigs", "WeaponMaterial", Field = "hitSoundConfigs")]
public sealed class HitSoundConfig
{
    public int WeaponMaterial { get; init; }
}
