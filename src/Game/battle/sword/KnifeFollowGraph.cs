using System.Numerics;
using Engine.Animation;
using Engine.Graphs;
using Game.Battle.Effects;
using Game.Battle.Graphs;

namespace Game.Battle.Sword;

/// <summary>
/// The sword follower's animation graph "KnifeFollowFSM": while the follower glides after its fighter or swings, the
/// blade trails (animator bool "run"); <see cref="ListenState"/> brings it back to rest when the follower is idle again.
/// </summary>
public static class KnifeFollowGraph
{
    private sealed class WorldState
    {
        public FsmGraph? s_graph;
        public AnimatorController? s_controller;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string FSM_NAME = "KnifeFollowFSM";
    public const string RUN = "run", IS_RUN = "isRun", MOVE = "MOVE";
    /// <summary>How far the blade hangs back while the sword moves.</summary>
    public static readonly Vector2 TrailOffset = new(-10f, -6f);

    private static FsmGraph? s_graph { get => worldState.Value.s_graph; set => worldState.Value.s_graph = value; }
    private static AnimatorController? s_controller { get => worldState.Value.s_controller; set => worldState.Value.s_controller = value; }

    public static FsmGraph Graph => s_graph ??= new FsmBuilder(FSM_NAME)
        .Bool(IS_RUN)
        .State("Idle", s => s
            .Do(() => new SetAnimatorBool(RUN, false))
            .On(MOVE, "Move"))
        .State("Move", s => s
            .Do(() => new SetVariable(IS_RUN, true))
            .Do(() => new SetAnimatorBool(RUN, true))
            .Do(() => new ListenState { parameter = RUN, isRun = IS_RUN })
            .On(FsmGraph.FINISHED, "Idle"))
        .Start("Idle")
        .Build();

    public static AnimatorController Controller => s_controller ??= new AnimatorControllerBuilder("KnifeFollow")
        .Bool(RUN)
        .State("Base Layer.idle", AnimationClip.Create("knife_idle", 0.5f, loop: true).Positions("Blade", true, (0f, Vector2.Zero), (0.5f, Vector2.Zero)).Build())
        .State("Base Layer.run", AnimationClip.Create("knife_run", 0.5f, loop: true).Positions("Blade", true, (0f, TrailOffset), (0.5f, TrailOffset)).Build())
        .Transition("Base Layer.idle", "Base Layer.run", t => t.If(RUN))
        .Transition("Base Layer.run", "Base Layer.idle", t => t.IfNot(RUN))
        .Build();

    /// <summary>Gives a sword follower its animator and graph; the graph hears when the follower starts to move.</summary>
    public static void Attach(ActorFollow follow)
    {
        var go = follow.GameObject;
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controller;
        // The blade's clips bind now, not on the sword's first run.
        animator.Prebind();
        var fsm = go.AddComponent<Fsm>();
        fsm.Load(Graph, FSM_NAME);
        follow.StateChangedEvent += state =>
        {
            if (state is FollowState.run or FollowState.SkillOne or FollowState.SkillTwo && !fsm.IsDestroyed) fsm.SendEvent(MOVE);
        };
    }
}
