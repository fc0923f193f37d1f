namespace Game.Core.Config.Tables;

/// <summary>A row of <see cref="HitSoundConfigs"/>. Only its key so far: the other columns come with the skills, attacks and buffs feature.</summary>
public sealed class HitSoundConfig
{
    public int WeaponMaterial { get; init; }
}
