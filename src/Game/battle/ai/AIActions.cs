using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Flow;
using Game.Battle.Graphs;
using Game.Battle.Skills;

namespace Game.Battle.AI;

/// <summary>
/// Sends <see cref="playerEvent"/> when the owner is the player's own fighter (whose basic graph leaves the fighting
/// to the player), else <see cref="aiEvent"/>.
/// </summary>
public sealed class AIIsPlayerControlled : ActorAction
{
    public string playerEvent = "PLAYER", aiEvent = "AI";

    private ActorBasicState? _actor;

    public override void OnEnter()
    {
        Bind(ref _actor, "Actor not found!");
        Send(_actor is { MiscType: ActorMiscType.MainPlayer } ? playerEvent : aiEvent);
        Finish();
    }
}

/// <summary>
/// Draws the fighter's phase of its AI's rhythm as its graph starts, from the battle's pace stream (drawing it moves no
/// roll), into <see cref="AIPacedWait.PACE"/>: the graph's first paced wait is cut by it. A crowd made on one tick
/// otherwise thinks, attacks and rests on the same ticks for the whole fight, a thousand graphs changing state in one
/// frame and none in the frames between.
/// </summary>
public sealed class AIPace : ActorAction
{
    public override void OnEnter()
    {
        SetFloat(AIPacedWait.PACE, (float)Core.Util.RandomUtil.PaceStream.NextDouble());
        Finish();
    }
}

/// <summary>
/// A wait of the AI's rhythm (the pause after an attack, a rest, a roam): <see cref="seconds"/> of the
/// state's time, then <see cref="finishEvent"/> if one is given. The graph's first one after its start lasts only what
/// is left of it after the fighter's phase (<see cref="AIPace"/>), so the looks of a crowd fall on its own ticks from then on.
/// </summary>
public sealed class AIPacedWait(float seconds, string? finishEvent = null) : ActorAction
{
    /// <summary>The graph's variable holding the phase still to take, below zero once taken.</summary>
    public const string PACE = "pace";

    private float length;

    public override void OnEnter()
    {
        length = seconds;
        float phase = Vars.GetFloat(PACE);
        if (phase >= 0f)
        {
            length = seconds * (1f - phase);
            Vars.SetFloat(PACE, -1f);
        }
        if (length <= 0f) Done();
    }

    public override void OnUpdate()
    {
        if (StateTime >= length) Done();
    }

    // Its end comes with the state's own time.
    protected override float SleepUntil => length;

    private void Done()
    {
        Finish();
        if (finishEvent != null) Fsm.SendEvent(finishEvent);
    }
}

/// <summary>
/// Asks the controller to run up to the nearest live fighter of the other camp, stopping at its stand distance
/// (<see cref="StandDistance"/>) from it and, behind a comrade already standing there, a further <see cref="spacing"/> back,
/// so a crowd lines up readably instead of standing in (and being drawn over) its target. Sends
/// <see cref="noneEvent"/> when there is nobody to fight.
/// </summary>
public sealed class AIChaseAction : ActorAction
{
    public const float REACH_FACTOR = 0.9f;
    /// <summary>The least stand distance: further than the attack's back-off spacing, so standing never starts a back-off.</summary>
    public const float MIN_STAND_DISTANCE = AIAttackAction.MIN_SPACING + 4f;
    public float spacing = 60f;
    public string noneEvent = "NONE";

    private ActorController? _controller;
    private BaseAttackState? _attack;
    private ActorAIState? _ai;

    public override void OnEnter()
    {
        Finish();
        if (Bind(ref _controller, "Actor controller not found!") is not { } c || Bind(ref _attack, "BaseAttackState not found!") is not { } attack) return;
        Bind(ref _ai, "Failed to get ActorAIState.");
        var level = World.Current.LevelManager;
        bool enemy = attack.Camp == Camp.Enemy;
        float x = Owner.Transform.Position.X;
        // Asked of the camps' lines along x, which answer as the walks over the lists do (NearestStanding,
        // StandPoint): a crowd's fighters chase on the same ticks, and each walking the whole crowd grew with its square.
        if (!(enemy ? level.PlayerLine : level.EnemyLine).Nearest(x, StandsCheck, out float bestX)) { Send(noneEvent); return; }
        // A crowd closes its line up as the hold spaces it, so the whole of it stands in view round its target.
        float step = MathF.Min(spacing, Scene.CrowdSpacing.SpacingFor((enemy ? level.EnemyList : level.PlayerList).Count));
        float to = StandPoint(bestX, x, StandDistance(_ai?.Reach ?? 0f), step, enemy ? level.EnemyLine : level.PlayerLine, Owner);
        // Already there, or nearer than that: a run that short would not move the fighter nor turn it, and a run
        // back would turn its back on the target as it comes on, so that it gives ground for good and never strikes.
        // Face the target instead; the next look finds it (one too close is stepped away from by the attack).
        if (MathF.Abs(to - x) < ARRIVED || MathF.Abs(to - bestX) > MathF.Abs(x - bestX))
        {
            if (Owner.GetComponent<ActorOrienter>() is { } o && Owner.GetComponent<ActorBasicState>() is { CurState: ActorBaseState.Idle or ActorBaseState.Run })
                o.IsFacingRight = bestX >= x;
            return;
        }
        c.Run(to);
    }

    /// <summary>Closer than this to its stand point a fighter counts as there.</summary>
    public const float ARRIVED = 2f;

    /// <summary>
    /// How far from its target a fighter with the given reach stands: just inside its reach. The chase's stand point
    /// and the attack's back-off both use it, so a fighter that backed off is already where the chase sends it.
    /// </summary>
    public static float StandDistance(float reach) => MathF.Max(MIN_STAND_DISTANCE, reach * REACH_FACTOR);

    /// <summary>
    /// Where to stand against a target at <paramref name="targetX"/>: <paramref name="reach"/> short of it on the side
    /// the fighter comes from, and one <paramref name="spacing"/> further back for each comrade on that side nearer
    /// the target (at an equal distance the one listed first is in front).
    /// </summary>
    public static float StandPoint(float targetX, float selfX, float reach, float spacing, CampLine comrades, Engine.Scene.GameObject self) =>
        targetX + (selfX >= targetX ? 1f : -1f) * (reach + comrades.Rank(targetX, selfX, self, StandsCheck) * spacing);

    /// <summary>
    /// The x of the standing fighter nearest <paramref name="x"/>, the first listed among equally near ones; false when
    /// none stands. What <see cref="CampLine.Nearest"/> answers from a camp's line.
    /// </summary>
    public static bool NearestStanding(IReadOnlyList<ActorBasicState> foes, float x, out float bestX)
    {
        float best = float.MaxValue;
        bestX = x;
        for (int i = 0; i < foes.Count; i++)
        {
            var f = foes[i];
            if (!Stands(f)) continue;
            float fx = f.Transform.Position.X, d = MathF.Abs(fx - x);
            if (d < best) { best = d; bestX = fx; }
        }
        return best != float.MaxValue;
    }

    /// <summary>
    /// <see cref="StandPoint(float, float, float, float, CampLine, Engine.Scene.GameObject)"/> by a walk over the
    /// comrades' list.
    /// </summary>
    public static float StandPoint(float targetX, float selfX, float reach, float spacing, IReadOnlyList<ActorBasicState> comrades, Engine.Scene.GameObject self)
    {
        float side = selfX >= targetX ? 1f : -1f;
        float mine = (selfX - targetX) * side;
        int rank = 0;
        bool before = true;
        for (int i = 0; i < comrades.Count; i++)
        {
            var m = comrades[i];
            if (m.GameObject == self) { before = false; continue; }
            if (!Stands(m)) continue;
            float theirs = (m.Transform.Position.X - targetX) * side;
            if (theirs < 0f) continue;
            if (theirs < mine || (theirs == mine && before)) rank++;
        }
        return targetX + side * (reach + rank * spacing);
    }

    private static bool Stands(ActorBasicState a) => !a.IsDestroyed && a.IsAlive && a.GameObject.ActiveInHierarchy;

    private static readonly Func<ActorBasicState, bool> StandsCheck = Stands;
}

/// <summary>
/// Attacks the tracked target: faces it and asks the controller for the highest ready skill up to <see cref="maxSlot"/>,
/// or else the base graph's plain attack (straight to the graph, so it is not a player's action). A target closer than
/// <see cref="MIN_SPACING"/> (the two would be drawn over each other) is first stepped away from, back to the chase's
/// stand distance (<see cref="AIChaseAction.StandDistance"/>): <see cref="backOffEvent"/>.
/// </summary>
public sealed class AIAttackAction : ActorAction
{
    public int maxSlot = 1;
    public const float MIN_SPACING = 56f;
    public string backOffEvent = "BACKOFF";

    private ActorController? _controller;
    private ActorAttackState? _attack;
    private ActorAIState? _ai;

    public override void OnEnter()
    {
        Finish();
        if (Bind(ref _controller, "Actor controller not found!") is not { } c) return;
        Bind(ref _ai, "Failed to get ActorAIState.");
        var orientation = Orientation.None;
        float x = Owner.Transform.Position.X;
        if (_ai?.Target is { } t)
        {
            float dx = t.Transform.Position.X - x;
            orientation = dx >= 0f ? Orientation.Right : Orientation.Left;
            if (MathF.Abs(dx) < MIN_SPACING)
            {
                float back = AIChaseAction.StandDistance(_ai.Reach);
                c.Run(dx >= 0f ? t.Transform.Position.X - back : t.Transform.Position.X + back);
                Send(backOffEvent);
                return;
            }
        }
        if (Bind(ref _attack, "Attack state not found!") is { } attack)
            for (int slot = maxSlot; slot >= 1; slot--)
            {
                int id = attack.FindSkillIdBySlot(slot);
                if (id == 0 || !attack.CanCastSkill(id, false)) continue;
                c.CastSkillImpl(slot, orientation, PlayerActionType.Skill);
                return;
            }
        if (orientation != Orientation.None && Owner.GetComponent<ActorOrienter>() is { } o && GetBaseState() == "Idle")
            o.IsFacingRight = orientation == Orientation.Right;
        Engine.Graphs.Fsm.Find(Owner, Core.Global.ACTOR_BASE_FSM)?.SendEvent("ATTACK");
    }

    private string GetBaseState() => Engine.Graphs.Fsm.Find(Owner, Core.Global.ACTOR_BASE_FSM)?.ActiveStateName ?? "";
}

/// <summary>Turns the resting player's fighter towards the tracked target, so the battle buttons aim at it; a side the player just ran or dashed to holds for a moment (<see cref="ActorController.SteeredByHand"/>).</summary>
public sealed class AIFaceTargetAction : ActorAction
{
    public string enableVariable = ActorAIState.ENABLE_MANUAL_MODE;

    private ActorAIState? _ai;
    private ActorOrienter? _orienter;
    private ActorBasicState? _actor;
    private ActorController? _controller;

    public override void OnEnter() => OnUpdate();

    public override void OnUpdate()
    {
        if (!GetBool(enableVariable)) return;
        if (Bind(ref _ai, "Failed to get ActorAIState.")?.Target is not { } t || Bind(ref _orienter, "Orienter not found!") is not { } o) return;
        if (Bind(ref _actor, "Actor not found!") is not { CurState: ActorBaseState.Idle }) return;
        if (Bind(ref _controller, "Actor controller not found!") is { SteeredByHand: true }) return;
        o.IsFacingRight = t.Transform.Position.X >= Owner.Transform.Position.X;
    }

    /// <summary>
    /// At the start of a blow the player asked for, a fighter with no foe ahead within his reach turns to the nearest one
    /// behind him within it. The resting turn above cannot serve a string of blows: a pressed attack goes from blow to
    /// blow without resting, and the tracking looks ahead only, so a foe that walked behind the fighter was never faced
    /// and the blows went on into the air. A side the player just ran or dashed to keeps its hold.
    /// </summary>
    public static void TurnAtBlow(Engine.Scene.GameObject fighter)
    {
        if (Engine.Graphs.Fsm.Find(fighter, Core.Global.AUTO_ATTACK_FSM) is not { Enabled: true } ai || !ai.Variables.GetBool(ActorAIState.ENABLE_MANUAL_MODE)) return;
        if (fighter.GetComponent<ActorController>() is not { SteeredByHand: false } || fighter.GetComponent<ActorOrienter>() is not { } o) return;
        if (fighter.GetComponent<ActorBasicState>() is not { } self || Flow.LevelManager.RawInstance is not { IsDestroyed: false } level) return;
        float reach = fighter.GetComponent<ActorAIState>()?.Reach ?? 0f;
        if (reach <= 0f) return;
        var foes = self.Camp == Camp.Player ? level.EnemyList : level.PlayerList;
        float x = fighter.Transform.Position.X, ahead = o.IsFacingRight ? 1f : -1f, nearestBehind = float.MaxValue;
        for (int i = 0; i < foes.Count; i++)
        {
            if (foes[i] is not { IsAlive: true } foe) continue;
            float dx = (foe.Transform.Position.X - x) * ahead;
            if (MathF.Abs(dx) > reach) continue;
            if (dx >= 0f) return;
            nearestBehind = MathF.Min(nearestBehind, -dx);
        }
        if (nearestBehind < float.MaxValue) o.IsFacingRight = !o.IsFacingRight;
    }
}

/// <summary>Asks the controller to run to the x in <see cref="targetX"/> when <see cref="distance"/> is more than <see cref="minDistance"/>.</summary>
public sealed class AIRunToAction : ActorAction
{
    public string targetX = "", distance = "";
    public float minDistance = 80f;

    private ActorController? _controller;

    public override void OnEnter()
    {
        Finish();
        if (GetFloat(distance) <= minDistance || Bind(ref _controller, "Actor controller not found!") is not { } c) return;
        c.Run(GetFloat(targetX));
    }
}
