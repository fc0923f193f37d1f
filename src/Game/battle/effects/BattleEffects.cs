using Engine.Audio;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Audio;
using Game.Core.Config;

namespace Game.Battle.Effects;

/// <summary>The battle's effect templates and its hit-sound group.</summary>
public static class BattleEffects
{
    public const string EFFECT_LAYER = "EffectFront";
    /// <summary>A blade's spark: a fan of long rays.</summary>
    public const string SLASH_SPARK = "HitSlashSpark";
    /// <summary>A blow's spark: a round burst.</summary>
    public const string SMASH_SPARK = "HitSmashSpark";
    public const string DEFEND_SPARK = "HitDefendSpark";
    /// <summary>The flash over the HUD when a level is won or lost.</summary>
    public const string LEVEL_FINISH_FLASH = "LevelFinishFlash";

    /// <summary>
    /// The sound group "BattleFx": the packaged clip of every variation of the hit-sound table (a blade rings, a
    /// fist thuds, heavier blows last longer, each armour sounds its own), with its voice limit and variation.
    /// </summary>
    public static void RegisterSounds()
    {
        if (SoundGroups.Find(Global.BATTLE_AUDIO_GROUP) != null) return;
        var group = GameSounds.Group(Global.BATTLE_AUDIO_GROUP);
        if (ConfigManager.RawInstance?.HitSoundConfig is { } table)
            foreach (var row in table.ConfigList)
                foreach (var name in row.SoundList)
                    if (HitSounds.GetClip(name) is { } clip) group.AddVariation(clip);
    }

    /// <summary>
    /// Plays a hit sound of the group; an empty name plays nothing (no random take for a blow that has no sound). A
    /// heavy blow (<paramref name="heavy"/>: a thump, a boss's) lowers the music under it for a moment.
    /// </summary>
    public static void PlayHitSound(string variation, bool heavy = false)
    {
        if (string.IsNullOrEmpty(variation)) return;
        RegisterSounds();
        if (SoundGroups.PlaySound(Global.BATTLE_AUDIO_GROUP, 1f, 1f, variation) && heavy) Engine.Audio.Audio.Duck(5f, 0.35f);
    }

    /// <summary>
    /// The looks of a generated fighter's hit area by weapon and strength: a blade's fan of rays or a fist's burst, a
    /// shake for a strike, and a heavier one for a thump.
    /// </summary>
    public static void DressHitArea(AttackBlock block)
    {
        block.hitEffect = block.weaponType == WeaponType.Unarmed ? SMASH_SPARK : SLASH_SPARK;
        block.hitEffectRandomDirection = new System.Numerics.Vector3(-30f, 30f, 12f);
        switch (block.hitStrengthType)
        {
            case HitStrengthType.Strike:
                block.shakeTime = 0.15f;
                block.shakeAmplitude = new System.Numerics.Vector2(7f, 5f);
                break;
            case HitStrengthType.Thump:
                block.shakeTime = 0.3f;
                block.shakeAmplitude = new System.Numerics.Vector2(14f, 10f);
                break;
        }
    }
}
