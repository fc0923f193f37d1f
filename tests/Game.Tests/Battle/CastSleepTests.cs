using System.Reflection;
using Engine.Core;
using Engine.Graphs;
using Engine.Hosting;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;

namespace Game.Tests.Battle;

/// <summary>
/// Fighters' graphs that sleep while their skills play out do what graphs stepped on every tick do: a crowd fighting
/// under its AI, with the slow time its hits bring, takes the same states, skill phases and hits on the same ticks, and
/// its phases tell their graphs they played out on the same ticks.
/// </summary>
public sealed class CastSleepTests
{
    private static readonly Type System = typeof(Fsm).Assembly.GetType("Engine.Graphs.FsmSystem")!;
    private static readonly FieldInfo Asleep = typeof(Fsm).GetField("asleep", BindingFlags.NonPublic | BindingFlags.Instance)!;

    // The engine's switch for stepping every graph on every tick, there for comparisons like this one.
    private static void SetSleeps(bool on) => System.GetProperty("Sleeps", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, on);

    private static (List<string> Log, int CastsAsleep) Fight(bool sleeps)
    {
        using var host = new HeadlessHost();
        using var data = new Support.PrivateDataFolder();
        Global.DEBUG = false;
        SetSleeps(sleeps);
        var fighters = SampleWorldFixture.BuildAiCrowd();
        var log = new List<string>();
        var graphs = new List<Fsm>();
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            int n = i;
            var attack = (ActorAttackState)f.AttackState!;
            attack.OnSkillPhaseChangedEvent += p => log.Add($"{Time.TickCount} {n} phase {p}");
            attack.OnHitEvent += (_, t) => log.Add($"{Time.TickCount} {n} hit {t}");
            var graph = Fsm.Find(f.GameObject, Global.ACTOR_BASE_FSM)!;
            graph.StateChanged += (_, ev, to) => log.Add($"{Time.TickCount} {n} {ev}->{to}");
            graphs.Add(graph);
        }
        int castsAsleep = 0;
        // What a skill's first phase tells its graph when it has played out.
        var told = new (bool Done, bool Next)[graphs.Count];
        for (int frame = 0; frame < 1800; frame++)
        {
            host.Step();
            for (int i = 0; i < graphs.Count; i++)
            {
                var g = graphs[i];
                if (g.ActiveStateName is "Cast" or "Skill1" or "Skill2" or "Skill3" && (bool)Asleep.GetValue(g)!) castsAsleep++;
                var now = (g.Variables.GetBool(Game.Battle.Graphs.ActorGraphs.PHASE_DONE), g.Variables.GetBool(Game.Battle.Graphs.ActorGraphs.NEXT_PHASE));
                if (now != told[i]) log.Add($"{Time.TickCount} {i} told {now}");
                told[i] = now;
            }
        }
        for (int i = 0; i < graphs.Count; i++)
        {
            var f = graphs[i].GetComponent<ActorBasicState>()!;
            log.Add($"end {i} {graphs[i].ActiveStateName} {graphs[i].StateTime:R} {f.Health:R} {f.Transform.Position.X:R}");
        }
        return (log, castsAsleep);
    }

    [Fact]
    public void A_crowd_whose_casts_sleep_fights_tick_for_tick_as_one_stepped_on_every_tick()
    {
        var (stepped, _) = Fight(sleeps: false);
        var (sleeping, castsAsleep) = Fight(sleeps: true);
        Assert.Equal(stepped, sleeping);
        Assert.True(stepped.Count(l => l.Contains(" phase 2", StringComparison.Ordinal)) > 10, "the crowd played few two-phase skills");
        Assert.True(stepped.Count(l => l.Contains(" hit ", StringComparison.Ordinal)) > 20, "the crowd landed few hits");
        Assert.True(castsAsleep > 1000, $"casting graphs slept only {castsAsleep} graph-frames");
    }
}
