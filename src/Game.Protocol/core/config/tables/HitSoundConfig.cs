namespace Game.Core.Config.Tables;

/// <summary>
/// A row of <see cref="HitSoundConfigs"/>: keyed by weapon type × 100 + hit strength, one sound variation per
/// armour material in material order (Flesh first).
/// </summary>
[ConfigTable("HitSoundConfigs", "WeaponMaterial", Field = "hitSoundConfigs")]
public sealed class HitSoundConfig
{
    public int WeaponMaterial { get; init; }
    public IReadOnlyList<string> SoundList { get; init; } = [];
}
