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
/// Asks the controller to run to the nearest live fighter of the other camp, stopping <see cref="reach"/> short of
/// it; sends <see cref="noneEvent"/> when there is nobody to fight.
/// </summary>
public sealed class AIChaseAction : ActorAction
{
    public float reach = 60f;
    public string noneEvent = "NONE";

    private ActorController? _controller;
    private BaseAttackState? _attack;

    public override void OnEnter()
    {
        Finish();
        if (Bind(ref _controller, "Actor controller not found!") is not { } c || Bind(ref _attack, "BaseAttackState not found!") is not { } attack) return;
        var level = LevelManager.Instance;
        var foes = attack.Camp == Camp.Enemy ? level.PlayerList : level.EnemyList;
        float x = Owner.Transform.Position.X, best = float.MaxValue, bestX = x;
        for (int i = 0; i < foes.Count; i++)
        {
            var f = foes[i];
            if (f.IsDestroyed || !f.IsAlive || !f.GameObject.ActiveInHierarchy) continue;
            float fx = f.Transform.Position.X, d = MathF.Abs(fx - x);
            if (d < best) { best = d; bestX = fx; }
        }
        if (best == float.MaxValue) { Send(noneEvent); return; }
        c.Run(bestX > x ? bestX - reach : bestX + reach);
    }
}

/// <summary>
/// Attacks the tracked target: faces it and asks the controller for the highest ready skill up to <see cref="maxSlot"/>,
/// or else the base graph's plain attack (straight to the graph, so it is not a player's action). A target closer than
/// <see cref="minSpacing"/> (the fighters stand in each other) is first stepped away from: <see cref="backOffEvent"/>.
/// </summary>
public sealed class AIAttackAction : ActorAction
{
    public int maxSlot = 1;
    public float minSpacing = 28f;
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
            if (MathF.Abs(dx) < minSpacing)
            {
                c.Run(dx >= 0f ? x - minSpacing * 2f : x + minSpacing * 2f);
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

/// <summary>Turns the resting player's fighter towards the tracked target, so the battle buttons aim at it.</summary>
public sealed class AIFaceTargetAction : ActorAction
{
    public string enableVariable = ActorAIState.ENABLE_MANUAL_MODE;

    private ActorAIState? _ai;
    private ActorOrienter? _orienter;
    private ActorBasicState? _actor;

    public override void OnEnter() => OnUpdate();

    public override void OnUpdate()
    {
        if (!GetBool(enableVariable)) return;
        if (Bind(ref _ai, "Failed to get ActorAIState.")?.Target is not { } t || Bind(ref _orienter, "Orienter not found!") is not { } o) return;
        if (Bind(ref _actor, "Actor not found!") is not { CurState: ActorBaseState.Idle }) return;
        o.IsFacingRight = t.Transform.Position.X >= Owner.Transform.Position.X;
    }
}
