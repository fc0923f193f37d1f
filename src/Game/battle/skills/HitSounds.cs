using Engine.Audio;
using Game.Core.Audio;
using Game.Core.Config;

namespace Game.Battle.Skills;

/// <summary>
/// The sound of a blow: the hit-sound table picks a variation name from weapon, strength and the sufferer's
/// armour ("hit_sword_strike_steel"); its clip is one of the packaged sounds (a blade rings high, a fist thuds low,
/// a heavier blow lasts longer, steel rings on, wood knocks, rock crunches, flesh is dull).
/// </summary>
public static class HitSounds
{
    /// <summary>The variation for a blow of <paramref name="block"/> on <paramref name="sufferer"/>; "" when silent or unknown.</summary>
    public static string GetName(AttackBlock block, BaseAttackState sufferer)
    {
        if (block.hitSound.Length > 0) return block.hitSound;
        if (block.weaponType == WeaponType.Silence) return "";
        var armour = sufferer.Actor is { IsDefending: true } ? sufferer.armorMaterialDefend : sufferer.armorMaterial;
        return World.Current.ConfigManager.HitSoundConfig.GetHitSound((int)block.weaponType, (int)block.hitStrengthType, (int)armour);
    }

    /// <summary>The packaged clip of a variation name; null for a name that has none.</summary>
    public static AudioClip? GetClip(string name) => GameSounds.Clip(name);
}
