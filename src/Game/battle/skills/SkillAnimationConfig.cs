using System.Globalization;
using Game.Core;

namespace Game.Battle.Skills;

/// <summary>
/// Each skill's animation phases (the clip names in the actor's animation set) and the animator states of the
/// eight skill slots. Filled by the actor content when it registers its fighters.
/// </summary>
public static class SkillAnimationConfig
{
    private sealed class WorldState
    {
        public readonly Dictionary<int, AnimationConfig> s_configs = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const int MAX_SKILL_ANIM_SLOT = 8;
    public const int MAX_SKILL_PHASE = 2;
    public const string SKILL_ORIGINAL_CLIP = "Skill{0}_p{1}";

    public sealed record PhaseConfig(SkillPhaseFinishCondition condition, float conditionParm1, float conditionParm2, string animation);

    public sealed record AnimationConfig(int id, IReadOnlyList<PhaseConfig> phases, float loopPlaybackDelay = 0f);

    private static Dictionary<int, AnimationConfig> s_configs => worldState.Value.s_configs;
    private static readonly AnimationConfig s_default = new(0, []);
    private static readonly string[,] s_states = BuildStates();
    private static readonly string[,] s_clips = BuildClips();


    public static void Add(AnimationConfig config) => s_configs[config.id] = config;

    public static AnimationConfig GetConfig(int id)
    {
        if (s_configs.TryGetValue(id, out var c)) return c;
        if (Global.DEBUG) Debugger.LogWarning("Failed to find skill animation config for: " + id);
        return s_default;
    }

    /// <summary>"Skill Attack.Skill k" for phase 1, "… Phase 2" for phase 2; "" for a slot outside 1..8 or a phase outside 1..2.</summary>
    public static string GetSkillAnimatorState(int skillSlot, int phase)
    {
        if (skillSlot < 1 || skillSlot > MAX_SKILL_ANIM_SLOT)
        {
            Debugger.LogWarning($"Invalid skill slot {skillSlot}");
            return "";
        }
        if (phase < 1 || phase > MAX_SKILL_PHASE)
        {
            Debugger.LogWarning($"Invalid phase {phase}");
            return "";
        }
        return s_states[skillSlot - 1, phase - 1];
    }

    /// <summary>The placeholder clip name of a slot and phase that an actor's override replaces.</summary>
    public static string GetOriginalClip(int skillSlot, int phase) =>
        skillSlot >= 1 && skillSlot <= MAX_SKILL_ANIM_SLOT && phase >= 1 && phase <= MAX_SKILL_PHASE ? s_clips[skillSlot - 1, phase - 1] : "";

    private static string[,] BuildStates()
    {
        var s = new string[MAX_SKILL_ANIM_SLOT, MAX_SKILL_PHASE];
        for (int k = 1; k <= MAX_SKILL_ANIM_SLOT; k++)
        {
            s[k - 1, 0] = "Skill Attack.Skill " + k.ToString(CultureInfo.InvariantCulture);
            s[k - 1, 1] = s[k - 1, 0] + " Phase 2";
        }
        return s;
    }

    private static string[,] BuildClips()
    {
        var s = new string[MAX_SKILL_ANIM_SLOT, MAX_SKILL_PHASE];
        for (int k = 1; k <= MAX_SKILL_ANIM_SLOT; k++)
            for (int p = 1; p <= MAX_SKILL_PHASE; p++)
                s[k - 1, p - 1] = string.Format(CultureInfo.InvariantCulture, SKILL_ORIGINAL_CLIP, k, p);
        return s;
    }
}
