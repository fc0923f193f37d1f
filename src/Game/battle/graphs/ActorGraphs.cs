using Engine.Graphs;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Skills;
using Game.Core;

namespace Game.Battle.Graphs;

/// <summary>
/// The fighters' graphs. "CharacterBaseFSM" plays what the fighter is asked to do: the controller's requests (through
/// <see cref="PlayerControlAction"/>) or events sent straight to it ("ATTACK", "DEFEND", "RELEASE", "DASH", "SKILL1"…,
/// "HURT", "DIE"). The three AI graphs pick targets and drive the controller; whichever runs is named "AutoAttackFSM".
/// </summary>
public static class ActorGraphs
{
    private sealed class WorldState
    {
        public FsmGraph? s_base;
        public FsmGraph? s_basic;
        public FsmGraph? s_normal;
        public FsmGraph? s_advanced;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string IS_RUN = "isRun", IS_DASH = "isDash", IS_DEFEND = "isDefend", IS_ATTACK = "isAttack", SKILL_ID = "skillId";
    public const string TARGET = "target", OLD_POS = "oldPos", DIRECTION = "direction", RESULT = "result", IS_STUNNING = "isStunning";
    public const string IS_ACTOR_PAUSE = "isActorPause", IS_SCENE_PAUSE = "isScenePause", JUMP_END = "jumpEnd", HURT_AREA = "hurtArea";
    public const string CAST_ID = "castId", PHASE_DONE = "phaseDone", NEXT_PHASE = "nextPhase";
    public const float RUN_SPEED = 260f;
    public const float DASH_FORCE = 24000f;
    public const float DASH_TIME = 0.3f;
    public const float FALL_THROW_SPEED = 180f, FALL_THROW_TIME = 0.25f;
    /// <summary>A reeling fighter slides for this long; a felled one lies this long before it gets up.</summary>
    public const float HURT_SLIDE_TIME = 0.12f, LIE_TIME = 0.45f;
    /// <summary>The events a blow that breaks through sends: reel where it stands, or be thrown into the air.</summary>
    public const string HURT = "HURT", FLOAT = "FLOAT";

    private static FsmGraph? s_base { get => worldState.Value.s_base; set => worldState.Value.s_base = value; }
    private static FsmGraph? s_basic { get => worldState.Value.s_basic; set => worldState.Value.s_basic = value; }
    private static FsmGraph? s_normal { get => worldState.Value.s_normal; set => worldState.Value.s_normal = value; }
    private static FsmGraph? s_advanced { get => worldState.Value.s_advanced; set => worldState.Value.s_advanced = value; }

    public static FsmGraph CharacterBase => s_base ??= BuildBase();
    public static FsmGraph AutoAttackBasic => s_basic ??= BuildAI(Global.AUTO_ATTACK_FSM, basic: true, maxSlot: 1, pause: 1.2f, backward: false);
    public static FsmGraph AutoAttackNormal => s_normal ??= BuildAI(Global.AUTO_ATTACK_NORMAL_FSM, basic: false, maxSlot: 2, pause: 0.8f, backward: true);
    public static FsmGraph AutoAttackAdvanced => s_advanced ??= BuildAI(Global.AUTO_ATTACK_ADVANCED_FSM, basic: false, maxSlot: 3, pause: 0.35f, backward: true);

    private static Action<Fsm> State(ActorBaseState s) => f => f.GetComponent<ActorBasicState>()?.OnBaseStateChanged(s);

    private static Action<Fsm> Trigger(string parameter) => f => f.GetComponent<Engine.Animation.Animator>()?.SetTrigger(parameter);

    private static PlayerControlAction Control() => new()
    {
        isRun = IS_RUN, isDash = IS_DASH, isDefend = IS_DEFEND, isAttack = IS_ATTACK, skillId = SKILL_ID,
        target = TARGET, oldPos = OLD_POS, direction = DIRECTION, cancelDefend = "RELEASE",
    };

    private static FsmStateAction When(string variable, string ev) => new BoolTest(variable, ev, null) { EveryFrame = true };

    // What a free fighter answers, most urgent first.
    private static FsmBuilder.StateBuilder Requests(this FsmBuilder.StateBuilder s, bool run) => s
        .Do(() => new GetSpecialStateAction { isStunning = IS_STUNNING, everyFrame = true })
        .Do(() => When(IS_STUNNING, "STUN"))
        .Do(Control)
        .Do(() => When(IS_DASH, "DASH"))
        .Do(() => When(IS_DEFEND, "DEFEND"))
        .Do(() => new IntCompare(SKILL_ID, 0, null, "CAST", "CAST") { EveryFrame = true })
        .Do(() => When(IS_ATTACK, "ATTACK"))
        .Do(() => run ? When(IS_RUN, "RUN") : When(RESULT, "STOP"))
        .On("STUN", "Stun").On("ATTACK", "Skill").On("DEFEND", "Defend").On("DASH", "Dash").On("CAST", "Cast")
        .On("SKILL1", "Skill1").On("SKILL2", "Skill2").On("SKILL3", "Skill3");

    // The skill's first phase is watched by its finish condition; the cast itself ends the state ("CAST_END"), so a
    // phase waiting for a hit that never comes holds nothing up.
    private static void CastState(FsmBuilder.StateBuilder s, int slot, string idVariable = "") => s
        .Do(() => new SetAnimatorBool("run", false))
        .Call(f => f.Variables.SetInt(CAST_ID, idVariable.Length != 0 ? f.Variables.GetInt(idVariable) : f.GetComponent<ActorAttackState>()?.FindSkillIdBySlot(slot) ?? 0))
        .Do(() => new UpdateSkillPhaseState { skillId = CAST_ID, skillPhase = 1, isFinished = PHASE_DONE, isEnterNextPhase = NEXT_PHASE })
        .Do(() => new CastSkillAction(slot, idVariable))
        .On(CastSkillAction.FAILED, "Idle")
        .On(CastSkillAction.CAST_END, "Idle")
        .On(FsmGraph.FINISHED, "Idle");

    private static FsmGraph BuildBase() => new FsmBuilder(Global.ACTOR_BASE_FSM)
        .Bool(IS_RUN).Bool(IS_DASH).Bool(IS_DEFEND).Bool(IS_ATTACK).Bool(RESULT).Bool(IS_STUNNING)
        .Int(SKILL_ID).Float(TARGET).Float(OLD_POS).Float(DIRECTION)
        .Bool(IS_ACTOR_PAUSE).Bool(IS_SCENE_PAUSE).Object(JUMP_END).Object(HURT_AREA)
        .Int(CAST_ID).Bool(PHASE_DONE).Bool(NEXT_PHASE)
        // The fighter's landing mark and hurt area, found once.
        .State("Start", s => s
            .Do(() => new GetJumpEnd { jumpEnd = JUMP_END })
            .Do(() => new GetChildByTag { child = HURT_AREA, tag = BaseAttackState.HURT_LAYER })
            .On(FsmGraph.FINISHED, "Idle"))
        .State("Idle", s => s
            .Call(State(ActorBaseState.Idle))
            .Do(() => new SetAnimatorInt(Global.ANIMATOR_ATTACK_ID_PARAM, 0))
            .Do(() => new SetAnimatorBool("run", false))
            .Do(Pause)
            .Requests(run: true)
            .On("RUN", "Run").On("PAUSE", "Paused"))
        // A paused level (a scripted scene, a dialogue) holds its fighters: requests wait until it goes on.
        .State("Paused", s => s
            .Do(Pause)
            .Do(() => new BoolTest(IS_ACTOR_PAUSE, null, "RESUME"))
            .On("PAUSE", "Idle").On("RESUME", "Idle"))
        .State("Run", s => s
            .Call(State(ActorBaseState.Run))
            .Do(() => new SetVariable(IS_RUN, false))
            .Do(() => new SetAnimatorBool("run", true))
            .Do(() => new MoveAction { speed = RUN_SPEED, target = TARGET, oldPos = OLD_POS, result = RESULT })
            .Requests(run: false)
            .On("STOP", "Idle"))
        .State("Skill1", s => CastState(s, 1))
        .State("Skill2", s => CastState(s, 2))
        .State("Skill3", s => CastState(s, 3))
        .State("Cast", s => s
            .Call(f =>
            {
                float d = f.Variables.GetFloat(DIRECTION);
                if (d != 0f && f.GetComponent<ActorOrienter>() is { } o) o.IsFacingRight = d > 0f;
            })
            .Do(() => new SetVariable(IS_ATTACK, false))
            .Also(s2 => CastState(s2, 0, SKILL_ID)))
        .State("Skill", s => s
            .Call(f => Game.Battle.AI.AIFaceTargetAction.TurnAtBlow(f.GameObject))
            .Call(State(ActorBaseState.SkillAttack))
            .Do(() => new SetVariable(IS_ATTACK, false))
            .Do(() => new SetAnimatorInt(Global.ANIMATOR_ATTACK_ID_PARAM, 1))
            .Do(() => new Wait(GeneratedFighter.SKILL_LENGTH))
            .On(FsmGraph.FINISHED, "Idle"))
        .State("Defend", s => s
            .Call(State(ActorBaseState.Defend))
            .Do(() => new SetVariable(IS_DEFEND, true))
            .Call(f => f.GetComponent<ActorBasicState>()?.Defend(true))
            .Do(() => new SetAnimatorBool("defend", true))
            .Do(Control)
            .Do(() => new BoolTest(IS_DEFEND, null, "RELEASE") { EveryFrame = true })
            .On("RELEASE", "EndDefend"))
        .State("EndDefend", s => s
            .Do(() => new SetVariable(IS_DEFEND, false))
            .Call(f => f.GetComponent<ActorBasicState>()?.Defend(false))
            .Do(() => new SetAnimatorBool("defend", false))
            .On(FsmGraph.FINISHED, "Idle"))
        .State("Dash", s => s
            .Do(() => new SetVariable(IS_DASH, false))
            .Call(f =>
            {
                var actor = f.GetComponent<ActorBasicState>();
                if (actor == null || !actor.CanDash(true)) { f.SendEvent("FAILED"); return; }
                actor.OnBaseStateChanged(ActorBaseState.Dash);
                f.GetComponent<Engine.Animation.Animator>()?.SetTrigger("dash");
            })
            // Untouchable for the whole dash; cut short, the rest is taken back.
            .Do(() => new SetInvincible { isInvincible = true, invincibleTime = DASH_TIME, exitClear = true })
            .Do(() => new DashAction { dashForce = DASH_FORCE, dashDelay = DASH_TIME, minDashDelay = 0.15f, target = TARGET, oldPos = OLD_POS, result = RESULT })
            .On("FAILED", "Idle").On(FsmGraph.FINISHED, "Idle"))
        .State("Stun", s => s
            .Call(State(ActorBaseState.Stun))
            .Do(() => new SetAnimatorBool("run", false))
            .Do(() => new GetSpecialStateAction { isStunning = IS_STUNNING, everyFrame = true })
            .Do(() => new BoolTest(IS_STUNNING, null, "RECOVER") { EveryFrame = true })
            .On("RECOVER", "Idle"))
        // A blow that broke through: the fighter reels, slid back by the blow's force, for the blow's stiffness.
        .State("Hurt", s => s
            .Call(State(ActorBaseState.OnHurt))
            .Call(f => f.GetComponent<ActorBasicState>()?.Defend(false))
            .Do(() => new SetAnimatorInt(Global.ANIMATOR_ATTACK_ID_PARAM, 0))
            .Call(Trigger("hurt"))
            .Do(() => new KnockBackAction { time = HURT_SLIDE_TIME, holdForStiffness = true })
            .On(FsmGraph.FINISHED, "Idle"))
        // A lifting blow, or any blow on a fighter in the air: thrown up and back, it falls, lies a moment
        // (untouchable but by blows that strike the fallen), and gets up with its tenacity back.
        .State("Floating", s => s
            .Call(State(ActorBaseState.OnHurt))
            .Call(f =>
            {
                var actor = f.GetComponent<ActorBasicState>();
                actor?.Defend(false);
                // Already falling or down, the fall plays on.
                if (actor is { OnHurtState: ActorOnHurtState.Stand }) f.GetComponent<Engine.Animation.Animator>()?.SetTrigger("fall");
            })
            .Do(() => new SetAnimatorInt(Global.ANIMATOR_ATTACK_ID_PARAM, 0))
            .Do(() => new LaunchAction())
            .On(FsmGraph.FINISHED, "FallDown"))
        .State("FallDown", s => s
            .Call(f => f.GetComponent<ActorBasicState>()?.UpdateOnHurtState(ActorOnHurtState.FallDown, false))
            .Do(() => new Wait(LIE_TIME))
            .On(FsmGraph.FINISHED, "StandUp"))
        .State("StandUp", s => s
            .Call(f => f.GetComponent<ActorBasicState>()?.UpdateOnHurtState(ActorOnHurtState.Stand, true))
            .Do(() => new Wait(0f))
            .On(FsmGraph.FINISHED, "Idle"))
        // The fall throws the fighter back from the blow that felled it, however light that blow was; then it lies
        // still, its fall held, until the level puts it away.
        .State("Dead", s => s
            .Call(State(ActorBaseState.OnHurt))
            .Call(f => f.GetComponent<Engine.Animation.Animator>()?.SetBool(Global.ANIMATOR_DEAD_PARAM, true))
            .Call(Trigger("fall"))
            .Do(() => new SetAttackBlock { hitForce = FALL_THROW_SPEED, hitDirection = 0f })
            .Do(() => new KnockBackAction { time = FALL_THROW_TIME })
            .On(FsmGraph.FINISHED, "Lying"))
        .State("Lying", s => s.Call(f => f.Variables.SetBool(IS_RUN, false)))
        .Global(HURT, "Hurt")
        .Global(FLOAT, "Floating")
        .Global("DIE", "Dead")
        .Start("Start")
        .Build();

    private static HandleActorPauseAction Pause() => new()
    {
        isActorPause = IS_ACTOR_PAUSE, isScenePause = IS_SCENE_PAUSE, onActorPause = "PAUSE", onScenePause = "PAUSE",
    };

    private static FsmBuilder.StateBuilder Also(this FsmBuilder.StateBuilder s, Action<FsmBuilder.StateBuilder> more)
    {
        more(s);
        return s;
    }

    private static TrackEnemyAction Track() => new()
    {
        fsmName = Global.AUTO_ATTACK_FSM, isInteractName = "isInteract", targetXName = "targetX", distanceName = "distance", absDistanceName = "absDistance",
    };

    /// <summary>
    /// An AI graph: look (one tracking pass), attack a target in reach with the best ready skill up to
    /// <paramref name="maxSlot"/>, else run up to the nearest opponent. The basic one leaves the player's own fighter to
    /// the player (only turning it towards the target when the battle buttons steer, "enableManualMode").
    /// </summary>
    private static FsmGraph BuildAI(string name, bool basic, int maxSlot, float pause, bool backward)
    {
        var b = new FsmBuilder(name)
            .Bool("isInteract").Float("targetX").Float("distance").Float("absDistance").Float("mainX").Float("mainDistance")
            .Float(AIPacedWait.PACE, -1f);
        // The fighter's phase is drawn as the graph starts, before anything else it does.
        if (basic)
            b.Bool(ActorAIState.ENABLE_MANUAL_MODE)
             .State("Start", s => s.Do(() => new AIPace()).Do(() => new AIIsPlayerControlled()).On("PLAYER", "Player").On("AI", "Think"))
             .State("Player", s => s.Do(Track).Do(() => new AIFaceTargetAction { EveryFrame = true }));
        else
            b.State("Start", s => s.Do(() => new AIPace()).On(FsmGraph.FINISHED, "Think"));
        return b
            .State("Think", s => s
                .Do(() => new GetTrackState { isTrackBackward = backward, isInteract = "isInteract", targetX = "targetX", distance = "distance", absDistance = "absDistance" })
                .Do(() => new BoolTest("isInteract", "ATTACK", "CHASE"))
                .On("ATTACK", "Attack").On("CHASE", "Chase"))
            .State("Chase", s => s
                .Do(() => new AIChaseAction())
                .Do(Track)
                .Do(() => When("isInteract", "ATTACK"))
                .Do(() => new Wait(0.6f, "LOOK"))
                .On("ATTACK", "Attack").On("LOOK", "Think").On("NONE", "Roam"))
            .State("Attack", s => s
                .Do(() => new AIAttackAction { maxSlot = maxSlot })
                .Do(() => new AIPacedWait(pause))
                .On(FsmGraph.FINISHED, "Think").On("BACKOFF", "Rest"))
            .State("Rest", s => s
                .Do(() => new AIPacedWait(0.5f))
                .On(FsmGraph.FINISHED, "Think"))
            // Nobody in the field: head for the main opponent (a player, the boss) or else the next scene node.
            .State("Roam", s => s
                .Do(() => new GetMainTargetPosition { targetPos = "mainX", absDistance = "mainDistance" })
                .Do(() => new AIRunToAction { targetX = "mainX", distance = "mainDistance" })
                .Do(() => new AIPacedWait(0.5f))
                .On(FsmGraph.FINISHED, "Think"))
            .Start("Start")
            .Build();
    }
}
