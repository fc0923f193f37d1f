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
        // Looked up once a hit: registering first would look it up again.
        if (SoundGroups.Find(Global.BATTLE_AUDIO_GROUP) is not { } group)
        {
            RegisterSounds();
            if (SoundGroups.GetGroup(Global.BATTLE_AUDIO_GROUP) is not { } made) return;
            group = made;
        }
        if (SoundGroups.PlaySound(group, 1f, 1f, variation) && heavy) Engine.Audio.Audio.Duck(5f, 0.35f);
    }

    /// <summary>How far a connecting blow slows the action while it holds.</summary>
    public const float HIT_STOP_SCALE = 0.05f;

    /// <summary>
    /// The looks of a generated fighter's hit area by weapon and strength: a blade's fan of rays or a fist's burst, a
    /// hit-stop for every blow (longer for a strike, longest for a thump), and a shake for the heavy ones only.
    /// </summary>
    public static void DressHitArea(AttackBlock block)
    {
        block.hitEffect = block.weaponType == WeaponType.Unarmed ? SMASH_SPARK : SLASH_SPARK;
        block.hitEffectRandomDirection = new System.Numerics.Vector3(-30f, 30f, 12f);
        // Hit-stop: a connecting blow all but stops the action for a few ticks (real time), longer the heavier it is;
        // only heavy blows shake the view, so the shake still means something.
        block.timeScale = HIT_STOP_SCALE;
        block.timeScaleLerpTime = 0f;
        switch (block.hitStrengthType)
        {
            case HitStrengthType.Strike:
                block.timeScaleDelay = 6f / 64f;
                block.shakeTime = 0.12f;
                block.shakeAmplitude = new System.Numerics.Vector2(3f, 2f);
                break;
            case HitStrengthType.Thump:
                block.timeScaleDelay = 9f / 64f;
                block.shakeTime = 0.18f;
                block.shakeAmplitude = new System.Numerics.Vector2(6f, 4f);
                break;
            default:
                block.timeScaleDelay = 4f / 64f;
                break;
        }
    }
}
