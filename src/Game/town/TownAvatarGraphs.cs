using System.Numerics;
using Engine.Core;
using Engine.Graphs;
using Game.Core.Util;

namespace Game.Town;

/// <summary>
/// The graphs of a town avatar: "PlayerCommandFSM" carries out the commands given to the own avatar (run to an x,
/// taken up by <see cref="PlayerCommandAction"/>; a command given mid-run waits for the run's end),
/// "PlayerControllFsm" holds the own avatar's control (it stands ready for input), and "PlayerBehaviorSimulateFSM"
/// makes another player's figure look alive: it stands a while, then strolls a little way and stands again.
/// </summary>
public static class TownAvatarGraphs
{
    private sealed class WorldState
    {
        public FsmGraph? s_command;
        public FsmGraph? s_control;
        public FsmGraph? s_simulate;
        public bool OthersStroll = true;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string COMMAND_FSM = "PlayerCommandFSM";
    public const string CONTROL_FSM = "PlayerControllFsm";
    public const string SIMULATE_FSM = "PlayerBehaviorSimulateFSM";
    public const string TARGET_X = "targetX";
    public const string IS_RUN = "isRun";
    public const string IS_FINISH = "isFinish";

    private static FsmGraph? s_command { get => worldState.Value.s_command; set => worldState.Value.s_command = value; }
    private static FsmGraph? s_control { get => worldState.Value.s_control; set => worldState.Value.s_control = value; }
    private static FsmGraph? s_simulate { get => worldState.Value.s_simulate; set => worldState.Value.s_simulate = value; }

    /// <summary>Whether other players' figures stroll; a captured screen keeps them standing where they were placed.</summary>
    public static bool OthersStroll { get => worldState.Value.OthersStroll; set => worldState.Value.OthersStroll = value; }

    public static FsmGraph Command => s_command ??= new FsmBuilder(COMMAND_FSM)
        .Float(TARGET_X).Bool(IS_RUN).Bool(IS_FINISH)
        .State("Idle", s => s
            .Do(() => new PlayerCommandAction { targetX = TARGET_X, isRun = IS_RUN, isFinish = IS_FINISH })
            .On(FsmGraph.FINISHED, "Run"))
        .State("Run", s => s
            .Do(() => new RunToAction(TownAvatar.RUN_SPEED))
            .On(FsmGraph.FINISHED, "Arrived"))
        .State("Arrived", s => s
            .Call(f =>
            {
                f.Variables.SetBool(IS_RUN, false);
                f.Variables.SetBool(IS_FINISH, true);
            })
            .On(FsmGraph.FINISHED, "Idle"))
        .Build();

    public static FsmGraph Control => s_control ??= new FsmBuilder(CONTROL_FSM).State("Ready", _ => { }).Build();

    public static FsmGraph Simulate => s_simulate ??= new FsmBuilder(SIMULATE_FSM)
        .Float(TARGET_X)
        .State("Stand", s => s
            .Do(() => new StandAction(2f, 6f))
            .On(FsmGraph.FINISHED, "Stroll"))
        .State("Stroll", s => s
            .Do(() => new PickStrollAction(160f))
            .Do(() => new RunToAction(TownAvatar.WALK_SPEED))
            .On(FsmGraph.FINISHED, "Stand"))
        .Build();

    /// <summary>Moves the avatar along x to the graph's target at a speed, facing the way it goes; finishes on arrival.</summary>
    public sealed class RunToAction(float speed) : FsmStateAction
    {
        public override void OnUpdate()
        {
            var avatar = Owner.GetComponent<TownAvatar>();
            if (avatar == null) { Finish(); return; }
            if (avatar.StepTowards(Fsm.Variables.GetFloat(TARGET_X), speed * Time.DeltaTime)) Finish();
        }
    }

    /// <summary>Stands for a while, drawn from the looks-only random stream (the town decides nothing by it).</summary>
    public sealed class StandAction(float min, float max) : FsmStateAction
    {
        private float _until;

        public override void OnEnter() => _until = min + (float)PresentationRandom.Random() * (max - min);

        public override void OnUpdate()
        {
            if (StateTime >= _until) Finish();
        }
    }

    /// <summary>Picks a point within a stroll of where the figure stands, kept inside its stretch of road between the NPCs.</summary>
    public sealed class PickStrollAction(float reach) : FsmStateAction
    {
        public override void OnEnter()
        {
            float from = Owner.Transform.Position.X, l = from - reach, r = from + reach;
            if (World.Current.MainSceneActorUtil is { } util)
            {
                var span = StandingPlace.SpanOf(from, util.FreeSpans);
                (l, r) = (Math.Max(l, span.Left), Math.Min(r, span.Right));
                if (l > r) (l, r) = (span.Left, span.Right);
            }
            // Anywhere within reach inside the stretch: a figure at its edge strolls back in rather than a step into the kerb.
            float x = l + (float)PresentationRandom.Random() * (r - l);
            Fsm.Variables.SetFloat(TARGET_X, x);
            Finish();
        }
    }
}
