using Engine.Animation;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Skills;
using System.Collections.Immutable;

namespace Game.Battle.Effects;

/// <summary>
/// Makes ready, when a fighter is set up with its level, what its blows and clips will ask for, so a battle's first
/// hits and skills make nothing: sparks of each of its hit areas in the effect pool (counted per fighter, so a
/// crowd's pool holds what the crowd throws at once), the defence spark, its sounds, its clips' bindings, its graphs'
/// subscriptions and its sheet.
/// </summary>
public static class BattleWarmUp
{
    private sealed class WorldState
    {
        public readonly List<Engine.Scene.Renderers.SpriteRenderer> Sprites = [];
        public readonly Dictionary<string, int> EffectCounts = new(StringComparer.Ordinal);
        public readonly List<Component> Components = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>Sparks of one hit area that can be on screen at once: a spark and its embers outlive the next blow.</summary>
    public const int SPARKS_PER_AREA = 2;

    /// <summary>
    /// Timers a fighter starts beyond those running once it is set up: the AI's look handing over to its paced one,
    /// the despawn timers of the effects out at once and its buffs' and passives' renewals (a crowd of 35 or 100 starts
    /// about two each in its first 2,000 frames).
    /// </summary>
    public const int TIMERS_PER_FIGHTER = 4;

    /// <summary>
    /// Sounds of a fighter's that may wait for their ends at once on the device, those its groups' limits cut short
    /// among them (a crowd of 1,000 keeps about one each in its first 2,000 frames).
    /// </summary>
    public const int SOUNDS_PER_FIGHTER = 2;

    /// <summary>Hit areas a fighter has out at once, and the targets each of them strikes, in the battle's records pool.</summary>
    public const int HIT_AREAS_PER_FIGHTER = 2, TARGETS_PER_HIT_AREA = 2;

    /// <summary>Readies one fighter's effects, sounds and bindings; a fighter is readied once, however often it is set up again.</summary>
    public static void Fighter(GameObject fighter)
    {
        var effects = World.Current.EffectManager;
        int made = 0;
        foreach (var db in fighter.GetComponents<AttackDatabase>())
            foreach (var block in db.items)
                if (block.hitEffect.Length > 0)
                {
                    effects.ReserveEffect(block.hitEffect, SPARKS_PER_AREA);
                    made += SPARKS_PER_AREA;
                }
        if (effects.DefendOnHurtEffect.Length > 0)
        {
            effects.ReserveEffect(effects.DefendOnHurtEffect, 1);
            made++;
        }
        fighter.GetComponent<AnimationEventListener>()?.PrepareSounds();
        int clipEffects = 0;
        if (fighter.GetComponent<Animator>() is { } animator)
        {
            animator.Prebind();
            clipEffects = ReserveClipEffects(animator, effects);
        }
        // The clips' effects follow the fighter's pace while they are out, and every effect the level's time stop.
        fighter.GetComponent<ActorBasicState>()?.ReserveFollowers(clipEffects);
        var level = World.Current.LevelManager;
        level.ReserveTimeStopListeners(made + clipEffects);
        int fighters = level.PlayerList.Count + level.EnemyList.Count;
        // The camps' lines the AI reads its targets from, sized for the camps as they are now.
        _ = level.PlayerLine;
        _ = level.EnemyLine;
        // The hurt fighters' bars and numbers are found on the first blow; the lookup is made now.
        _ = World.Current.DynamicHudManager;
        World.Current.TimerEventMgr.Reserve(TIMERS_PER_FIGHTER * fighters);
        Engine.Audio.Audio.Device.Reserve(SOUNDS_PER_FIGHTER * fighters);
        BattleObjectPool.Instance.Reserve(HIT_AREAS_PER_FIGHTER * fighters, HIT_AREAS_PER_FIGHTER * TARGETS_PER_HIT_AREA * fighters);
        fighter.GetComponent<AttackHandler>()?.Reserve();
        // It joins its own fall now, not on its first step.
        fighter.GetComponent<ActorDyingEffect>()?.Prepare();
        // Room in the engine's lists for all its pieces on at once, its hit areas that open on its blows among them.
        fighter.GetComponentsInChildren(true, Components);
        Runtime.Reserve(Components);
        Components.Clear();
        // The graphs' actions bind and subscribe now, not on their first entries.
        foreach (var graph in fighter.GetComponentsInChildren<Engine.Graphs.Fsm>(true)) graph.Prepare();
        // The figure's sheet is decoded and uploaded now, not on the battle's first frame.
        fighter.GetComponentsInChildren(true, Sprites);
        foreach (var sprite in Sprites) sprite.Atlas?.Texture.Prepare();
        Sprites.Clear();
    }

    private static List<Engine.Scene.Renderers.SpriteRenderer> Sprites => worldState.Value.Sprites;

    private static List<Component> Components => worldState.Value.Components;

    // The clip events that spawn one of the fighter's own effects, by the name the animator's event table knows them.
    private static readonly ImmutableArray<string> EffectEvents = [nameof(ActorBasicState.PlayEffect), nameof(ActorBasicState.PlayEffectFollowed), nameof(ActorBasicState.PlayEffectKeepOrientation)];

    private static Dictionary<string, int> EffectCounts => worldState.Value.EffectCounts;

    /// <summary>One instance in the effect pool for every time the fighter's clips spawn an effect; how many that is.</summary>
    private static int ReserveClipEffects(Animator animator, EffectManager effects)
    {
        if (animator.Controller is not { } controller) return 0;
        foreach (var state in controller.Source.States)
        {
            if (controller.Resolve(state.Motion) is not { } clip) continue;
            foreach (var e in clip.Events)
                if (e.StringParameter.Length > 0 && EffectEvents.IndexOf(e.FunctionName) >= 0)
                    EffectCounts[e.StringParameter] = EffectCounts.GetValueOrDefault(e.StringParameter) + 1;
        }
        int total = 0;
        foreach (var (name, count) in EffectCounts)
        {
            effects.ReserveEffect(name, count);
            total += count;
        }
        EffectCounts.Clear();
        return total;
    }
}
