/*
 * Finds a blow's sound in two steps, the row by weapon and strength, then the entry by armour, and
 * returns an empty string when either step fails.
 */
using System.Globalization;

namespace Game.Core.Config.Tables;

public sealed partial class HitSoundConfigs
{
    /// <summary>The sound variation of a blow (weapon 1 Sword, 2 Unarmed; strength 1..3; armour 1 Flesh..4 Rock), "" when none.</summary>
    public string GetHitSound(int weaponType, int hitStrengthType, int armorMaterial)
    {
        // Weapon 2 at strength 3 reads row 203.
        var row = FindConfigById(weaponType * 100 + hitStrengthType);
        if (row == null)
        {
            if (LogSwitches.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to get hit sound config for {0}, {1}", weaponType, hitStrengthType));
            return "";
        }
        // Armour counts from 1 and the list from 0, so armour 4 reads entry 3.
        if (armorMaterial >= 1 && armorMaterial <= row.SoundList.Count) return row.SoundList[armorMaterial - 1];
        if (LogSwitches.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Failed to get hit sound for {0}, {1}", row.WeaponMaterial, armorMaterial));
        return "";
    }
}
