using System.Numerics;
using Engine.Animation;
using Engine.Graphs;
using Engine.Physics;
using Engine.Scene;
using Engine.Scene.Renderers;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Actors;

/// <summary>
/// A fighter made entirely in code, for tests and the window: shape sprites (characters blue and upright,
/// monsters red and horned), an animator with idle, run, dash, defend, hurt, fall and skill states whose clips
/// switch the hit area on by events, the base graph "CharacterBaseFSM" (driven by its controller, or by events
/// such as "ATTACK", "DEFEND", "RELEASE", "DASH", "SKILL1"), the AI with its three graphs, and the controller;
/// hits it takes send "HURT" (or "FLOAT" for a lifting blow) unless it holds super armour. The dash moves the body by impulse, skills by root motion.
/// </summary>
public static class GeneratedFighter
{
    private sealed class WorldState
    {
        public AnimatorController? controller;
        public readonly Dictionary<int, AnimatorController> s_rigControllers = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string HIT_BOX = "HitBox";
    public const string HURT_BOX = "HurtBox";
    public const float SKILL_LENGTH = 0.6f;

    private static AnimatorController? controller { get => worldState.Value.controller; set => worldState.Value.controller = value; }
    private static Dictionary<int, AnimatorController> s_rigControllers => worldState.Value.s_rigControllers;

    static GeneratedFighter() => Runtime.WorldReset += static () => s_rigControllers.Clear();

    public static AnimatorController Controller => controller ??= BuildController(null);

    /// <summary>The controller of a look: the shapes drawn in code, or the frames of its actor's baked figure.</summary>
    public static AnimatorController ControllerFor(ActorRig? rig)
    {
        if (rig == null) return Controller;
        if (!s_rigControllers.TryGetValue(rig.ResourceId, out var c)) s_rigControllers[rig.ResourceId] = c = BuildController(rig);
        return c;
    }
    public static FsmGraph Graph => Graphs.ActorGraphs.CharacterBase;

    /// <summary>
    /// Builds a fighter at a point, facing the other camp, with the given records (defaults when null), and
    /// initialises it. Battle layers are registered first.
    /// </summary>
    public static ActorBasicState Create(string name, Camp camp, Vector2 position, ActorBasicAttributes? basic = null, ActorAttackAttributes? attack = null,
        Restrain restrain = Restrain.None, bool monster = false)
    {
        var root = new GameObject(name) { Layer = BattleLayers.ACTOR };
        root.SetActive(false);
        root.Transform.Position = new Vector3(position, 0f);
        root.Transform.LocalScale = new Vector3(camp == Camp.Player ? 1f : -1f, 1f, 1f);
        Build(root, monster ? FighterLook.DefaultMonster : FighterLook.DefaultCharacter, camp);
        root.GetComponent<ActorOrienter>()!.isFacingRight = camp == Camp.Player;
        var attackState = root.GetComponent<ActorAttackState>()!;
        attackState.SetAttributes(attack);
        var actor = root.GetComponent<ActorBasicState>()!;
        actor.SetAttributes(basic ?? new ActorBasicAttributes());
        root.SetActive(true);
        attackState.Init(camp, restrain);
        actor.Init(monster ? ActorMiscType.None : ActorMiscType.Player, FormType.Entity, ActorSceneType.None);
        return actor;
    }

    /// <summary>The name of a fighter kind's attack database: its clips name their blocks "database.block".</summary>
    public static string DatabaseName(int resourceId) => "Actor" + resourceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The full name of a fighter kind's block, as its clips' events give it.</summary>
    public static string AttackName(int resourceId, string block) => DatabaseName(resourceId) + "." + block;

    /// <summary>How far ahead of a fighter its AI looks for a target.</summary>
    public const float AI_REACH = 95f;

    /// <summary>
    /// Gives <paramref name="root"/> what a fighter of that look is made of: body sprite, hurt area, one hit area per
    /// block of the look, body and feet, animator with its own override copy, orienter, attach points, root motion,
    /// attack state, special state, base graph, basic state, attack database, the three AI graphs (off until the AI
    /// picks one), the AI and the controller, in the order their wake-ups need. Nothing is initialised.
    /// </summary>
    public static void Build(GameObject root, FighterLook look, Camp camp)
    {
        BattleLayers.Register();
        var body = new GameObject("Body", root.Transform);
        var sprite = body.AddComponent<SpriteRenderer>();
        var rig = ActorRig.Find(look.ResourceId) is { Atlas: not null } r ? r : null;
        if (rig != null)
        {
            // The baked figure carries its own scale and colours; its cell's foot point stands on the fighter's feet.
            body.Transform.LocalPosition = rig.BodyOffset;
            body.Transform.LocalScale = new Vector3(rig.UnitsPerPixel, rig.UnitsPerPixel, 1f);
            sprite.Atlas = rig.Atlas;
        }
        else
        {
            body.Transform.LocalPosition = new Vector3(0f, 48f, 0f);
            body.Transform.LocalScale = new Vector3(look.Scale, look.Scale, 1f);
            sprite.Atlas = look.Monster ? GeneratedFighterArt.Monster : GeneratedFighterArt.Character;
            sprite.Palette = GeneratedFighterArt.Palette;
            sprite.PaletteRow = look.PaletteRow;
        }
        sprite.SortingLayerName = camp == Camp.Enemy ? "Enemy" : "Player";
        sprite.SpriteName = "stand_0";

        var hurt = new GameObject(HURT_BOX, root.Transform) { Tag = BaseAttackState.HURT_LAYER, Layer = BattleLayers.HURT };
        var hurtBox = hurt.AddComponent<BoxCollider2D>();
        hurtBox.IsTrigger = true;
        hurtBox.Size = new Vector2(40f, 90f) * look.Scale;
        // The hurt area's object sits at the body's middle: a blow's spark is placed at it.
        hurt.Transform.LocalPosition = new Vector3(0f, 45f * look.Scale, 0f);

        // Each block has a hit area of its own, open while the block is active.
        var database = new List<AttackBlock>(look.Blocks.Count);
        foreach (var hitArea in look.Blocks)
        {
            var hit = new GameObject(hitArea.Name, root.Transform) { Layer = BattleLayers.HIT };
            var hitBox = hit.AddComponent<BoxCollider2D>();
            hitBox.IsTrigger = true;
            hitBox.Size = hitArea.Size;
            hitBox.Offset = hitArea.Offset;
            hitBox.Enabled = false;
            hit.AddComponent<AttackCollisionDetector>().block = hitArea.Name;
            var block = new AttackBlock();
            database.Add(block);
            block.id16 = hitArea.Id;
            block.name = hitArea.Name;
            block.damageFactor = hitArea.DamageFactor;
            block.maxHitCount = hitArea.MaxHitCount;
            block.minHitInterval = hitArea.MinHitInterval;
            block.extraTenacityDamage = hitArea.ExtraTenacityDamage;
            block.hitStrengthType = hitArea.Strength;
            block.weaponType = look.Weapon;
            Effects.BattleEffects.DressHitArea(block);
            block.blowMark = Hud.BlowMarks.MarkFor(block.hitStrengthType, look.Weapon);
        }

        var rb = root.AddComponent<Rigidbody2D>();
        rb.Mass = 1f;
        root.AddComponent<TickInterpolation>();
        var feet = root.AddComponent<BoxCollider2D>();
        feet.Size = new Vector2(30f, 10f);
        feet.Offset = new Vector2(0f, 5f);
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorOverrideController(ControllerFor(rig), root.Name);
        root.AddComponent<Engine.Audio.AudioSource>();
        root.AddComponent<ActorOrienter>();
        var attach = root.AddComponent<ActorAttachPoint>();
        attach.middleOffset = new Vector3(0f, 45f * look.Scale, 0f);
        // Over the head as drawn: bars and stars sit on a baked figure's own height.
        attach.roofOffset = new Vector3(0f, rig != null ? rig.Height + 10f : 100f * look.Scale, 0f);
        root.AddComponent<ApplyRootMotion>();
        var listener = root.AddComponent<AnimationEventListener>();
        listener.soundPrefix = Core.Audio.SoundNames.FighterPrefix(look.ResourceId, look.Monster);
        listener.fallbackPrefix = look.Monster ? "monster" : "hero";
        root.AddComponent<FireMissile>();
        // A boss's fall slows the battle for a moment.
        root.AddComponent<ActorDyingEffect>().timeScale = look.ResourceId >= 2100 && look.Monster ? 0.35f : 1f;
        var attackState = root.AddComponent<ActorAttackState>();
        attackState.armorMaterial = look.Armor;
        root.AddComponent<ActorSpecialState>();
        root.AddComponent<Effects.ActorAttackEffect>();
        root.AddComponent<Effects.BlowPose>();
        root.AddComponent<Effects.ActorEffectLite>();
        // Numbers and blows' marks over the fighter; characters also say why an action was refused.
        var hudEffect = root.AddComponent<Hud.ActorBattleHudEffect>();
        hudEffect.dashAndSkillFailedTip = !look.Monster;
        // Numbers rise from just over the head of the figure as drawn.
        hudEffect.textOffset = new Vector3(0f, (rig?.Height ?? 100f * look.Scale) + 6f, 0f);
        var fsm = root.AddComponent<Fsm>();
        fsm.Load(Graph, Global.ACTOR_BASE_FSM);
        var db = root.AddComponent<AttackDatabase>();
        db.databaseID = look.ResourceId;
        db.databaseName = DatabaseName(look.ResourceId);
        db.items.AddRange(database);
        root.AddComponent<AttackHandler>();
        root.AddComponent<Effects.SwingTrail>();
        var actor = root.AddComponent<ActorBasicState>();
        foreach (var (g, n) in new[] { (Graphs.ActorGraphs.AutoAttackBasic, Global.AUTO_ATTACK_FSM), (Graphs.ActorGraphs.AutoAttackNormal, Global.AUTO_ATTACK_NORMAL_FSM), (Graphs.ActorGraphs.AutoAttackAdvanced, Global.AUTO_ATTACK_ADVANCED_FSM) })
        {
            var ai = root.AddComponent<Fsm>();
            ai.Enabled = false;
            ai.Load(g, n);
        }
        var end = new GameObject("AIEnd", root.Transform);
        end.Transform.LocalPosition = new Vector3(AI_REACH * look.Scale, 45f * look.Scale, 0f);
        var aiState = root.AddComponent<AI.ActorAIState>();
        aiState.end = end.Transform;
        aiState.size = 90f * look.Scale;
        root.AddComponent<Control.ActorController>();
        attackState.OnHurtEvent += () =>
        {
            // A dying fighter keeps its fall: a hurt would stand it up again. Super armour takes the blow unmoved; once
            // it is gone a blow makes the fighter reel, and a lifting one (or any, while it is in the air) throws it.
            if (actor.IsSuperArmor || !actor.IsAlive || actor.IsDying) return;
            bool lifts = actor.IsFloating || attackState.CurAttackBlock is { isFloatingHit: true };
            fsm.SendEvent(lifts ? Graphs.ActorGraphs.FLOAT : Graphs.ActorGraphs.HURT);
        };
        actor.OnDyingEvent += a => fsm.SendEvent("DIE");
    }

    /// <summary>A floor across the battlefield with its top at y = 0.</summary>
    public static GameObject CreateGround(float width = 4000f)
    {
        BattleLayers.Register();
        var ground = new GameObject("Ground") { Layer = BattleLayers.GROUND };
        ground.Transform.Position = new Vector3(0f, -20f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(width, 40f);
        return ground;
    }

    private static AnimationClip.Builder Track(AnimationClip.Builder b, ActorRig? rig, string clip, float length, float contact, params string[] fallback) =>
        rig != null && rig.Keys(clip, length, contact) is { Length: > 0 } keys ? b.Sprites("Body", keys) : b.Frames("Body", fallback);

    private static AnimationClip Loop(ActorRig? rig, string name, float length, params string[] frames) =>
        Track(AnimationClip.Create(name, length, loop: true), rig, name, length, -1f, frames).Build();

    private static AnimatorController BuildController(ActorRig? rig)
    {
        var skillBuilder = AnimationClip.Create(SkillAnimationConfig.GetOriginalClip(1, 1), SKILL_LENGTH);
        if (rig != null && rig.Keys("s1", SKILL_LENGTH, 0.15f) is { Length: > 0 } s1) skillBuilder.Sprites("Body", s1);
        else skillBuilder.Sprites("Body", (0f, "skill_0"), (0.15f, "skill_1"), (0.3f, "skill_2"), (0.45f, "skill_0"));
        var skill = skillBuilder
            .Event(0.1f, nameof(AnimationEventListener.PlaySoundFx), Core.Audio.FighterSound.ATTACK)
            .Event(0.15f, nameof(ActorBasicState.AddAttackInstance), AttackName(FighterLook.DefaultCharacter.ResourceId, HIT_BOX))
            .Event(0.35f, nameof(ActorBasicState.RemoveAttackInstance), AttackName(FighterLook.DefaultCharacter.ResourceId, HIT_BOX))
            .RootMotionTrack((0f, Vector2.Zero), (0.3f, new Vector2(12f, 0f)), (SKILL_LENGTH, new Vector2(12f, 0f)))
            .Build();
        var dash = Track(AnimationClip.Create("dash", 0.3f), rig, "dash", 0.3f, -1f, "dash_0")
            .Event(0f, nameof(AnimationEventListener.PlaySoundFx), Core.Audio.FighterSound.DASH)
            .Event(0f, nameof(ActorBasicState.EnableTempInvicible))
            .Event(0.25f, nameof(ActorBasicState.DisableTempInvicible))
            .Build();
        var hurt = Track(AnimationClip.Create("hurt", 0.3f), rig, "hurt", 0.3f, -1f, "hurt_0")
            .Event(0f, nameof(AnimationEventListener.PlaySoundFx), Core.Audio.FighterSound.HURT).Build();
        // Knocked down, a beat on the ground, up again; a felled fighter plays its own fall and stays down.
        var fall = Track(AnimationClip.Create("fall", 0.8f), rig, "fall", 0.8f, -1f, "fall_0")
            .Event(0f, nameof(AnimationEventListener.PlaySoundFx), Core.Audio.FighterSound.FALL).Build();
        var death = rig != null
            ? Track(AnimationClip.Create("death", 0.75f), rig, "death", 0.75f, -1f, "fall_0").Event(0f, nameof(AnimationEventListener.PlaySoundFx), Core.Audio.FighterSound.FALL).Build()
            : fall;
        var b = new AnimatorControllerBuilder("GeneratedFighter")
            .Bool("run").Bool("defend").Bool(Global.ANIMATOR_DEAD_PARAM).Trigger("dash").Trigger("hurt").Trigger("fall")
            .Bool(Global.ANIMATOR_SKILL_ATTACK_PARAM).Bool(Global.ANIMATOR_SKILL_ATTACK_P2_PARAM).Int(Global.ANIMATOR_ATTACK_ID_PARAM)
            .State(Global.ANIMATOR_STATE_STAND, Loop(rig, "stand", rig != null ? 1f : 0.8f, "stand_0", "stand_1"))
            .State("Base Layer.run", Loop(rig, "run", rig != null ? 0.375f : 0.4f, "run_0", "run_1"))
            .State("Base Layer.dash", dash)
            .State("Base Layer.defend", Loop(rig, "defend", rig != null ? 0.5f : 1f, "defend_0"))
            .State("Base Layer.hurt", hurt)
            .State("Base Layer.fall", fall)
            .State("Base Layer.Destroy", death)
            .Transition(Global.ANIMATOR_STATE_STAND, "Base Layer.run", t => t.If("run"))
            .Transition("Base Layer.run", Global.ANIMATOR_STATE_STAND, t => t.IfNot("run"))
            .Transition(Global.ANIMATOR_STATE_STAND, "Base Layer.defend", t => t.If("defend"))
            .Transition("Base Layer.defend", Global.ANIMATOR_STATE_STAND, t => t.IfNot("defend"))
            // A fighter felled for good neither reels nor dashes: a hurt still waiting from a blow before the fatal one
            // (an any-state move never re-enters the state it is in) would otherwise take it out of its fall.
            .AnyState("Base Layer.dash", t => t.If("dash").IfNot(Global.ANIMATOR_DEAD_PARAM))
            .AnyState("Base Layer.hurt", t => t.If("hurt").IfNot(Global.ANIMATOR_DEAD_PARAM))
            .AnyState("Base Layer.fall", t => t.If("fall"))
            .Transition("Base Layer.dash", Global.ANIMATOR_STATE_STAND, t => t.ExitTime(1f))
            .Transition("Base Layer.hurt", Global.ANIMATOR_STATE_STAND, t => t.ExitTime(1f))
            // A fighter felled for good stays down: a standing corpse would look like a live enemy that stopped.
            .Transition("Base Layer.fall", Global.ANIMATOR_STATE_STAND, t => t.ExitTime(1f).IfNot(Global.ANIMATOR_DEAD_PARAM))
            ;
        // A drawn figure has a fall of its own for good: a felled fighter goes down and does not get up.
        if (rig != null) b.Transition("Base Layer.fall", "Base Layer.Destroy", t => t.If(Global.ANIMATOR_DEAD_PARAM));
        // Eight skill slots of two phases; each fighter's override puts its skills' clips over the placeholders.
        for (int k = 1; k <= SkillAnimationConfig.MAX_SKILL_ANIM_SLOT; k++)
        {
            string p1 = SkillAnimationConfig.GetSkillAnimatorState(k, 1), p2 = SkillAnimationConfig.GetSkillAnimatorState(k, 2);
            int slot = k;
            b.State(p1, k == 1 ? skill : Placeholder(rig, SkillAnimationConfig.GetOriginalClip(k, 1)))
             .State(p2, Placeholder(rig, SkillAnimationConfig.GetOriginalClip(k, 2)))
             .Transition(Global.ANIMATOR_STATE_STAND, p1, t => t.Equal(Global.ANIMATOR_ATTACK_ID_PARAM, slot))
             .Transition(p1, p2, t => t.ExitTime(1f).If(Global.ANIMATOR_SKILL_ATTACK_P2_PARAM))
             .Transition(p1, Global.ANIMATOR_STATE_STAND, t => t.ExitTime(1f).IfNot(Global.ANIMATOR_SKILL_ATTACK_P2_PARAM))
             .Transition(p2, Global.ANIMATOR_STATE_STAND, t => t.ExitTime(1f));
        }
        return b.Build();
    }

    private static AnimationClip Placeholder(ActorRig? rig, string name) =>
        AnimationClip.Create(name, SKILL_LENGTH).Frames("Body", rig != null ? ActorRig.SpriteName("s1", 0) : "skill_0").Build();
}
