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

    /// <summary>
    /// The weight of a generated fighter's hit area by weapon and strength: a blade's fan of rays or a fist's burst, a
    /// camera shake growing with the blow, and how the struck fighter reacts once its tenacity is gone. A plain blow
    /// staggers the struck where it stands; a strike throws it back; a thump knocks it off its feet and back, to lie a
    /// moment before it gets up, and strikes it again on the ground, so a wide blow's later hits still land. No blow
    /// slows the battle: its weight is in the looks (spark, shake, sound, the pose hold of <see cref="BlowPose"/>).
    /// </summary>
    public static void DressHitArea(AttackBlock block)
    {
        block.hitEffect = block.weaponType == WeaponType.Unarmed ? SMASH_SPARK : SLASH_SPARK;
        block.hitEffectRandomDirection = new System.Numerics.Vector3(-30f, 30f, 12f);
        // Along the ground, away from the striker.
        block.hitDirection = 0f;
        switch (block.hitStrengthType)
        {
            case HitStrengthType.Strike:
                block.hitForce = STRIKE_PUSH;
                block.stiffnessTime = 0.35f;
                block.shakeTime = 0.12f;
                block.shakeAmplitude = new System.Numerics.Vector2(3f, 2f);
                break;
            case HitStrengthType.Thump:
                block.hitForce = THUMP_PUSH;
                block.isFloatingHit = true;
                block.isFallDownHit = true;
                block.floatingHitForce = THUMP_LIFT;
                block.stiffnessTime = 0.4f;
                block.shakeTime = 0.18f;
                block.shakeAmplitude = new System.Numerics.Vector2(6f, 4f);
                break;
            default:
                block.stiffnessTime = 0.3f;
                block.shakeTime = 0.06f;
                block.shakeAmplitude = new System.Numerics.Vector2(1.5f, 1f);
                break;
        }
    }

    /// <summary>How fast a blow slides the struck fighter back (world units a second) while it reels.</summary>
    public const float STRIKE_PUSH = 260f, THUMP_PUSH = 90f;

    /// <summary>How fast a thump throws the struck fighter up (world units a second).</summary>
    public const float THUMP_LIFT = 300f;
}
