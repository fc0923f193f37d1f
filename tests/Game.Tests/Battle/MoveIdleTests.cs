using System.Reflection;
using Engine.Animation;
using Engine.Core;
using Engine.Graphs;
using Engine.Hosting;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Replay;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Config;

namespace Game.Tests.Battle;

/// <summary>
/// Fighters whose animators leave out the root-motion reports that would do nothing (the state watch in a state it
/// has seen, the root motion's handler when nothing moved) fight as fighters told on every update: a crowd under its
/// AI, two of whom die mid-fight (one put away at its idle pose, the other's wait for it running out), takes the same states, animator states, hits
/// and battle hashes on the same ticks.
/// </summary>
public sealed class MoveIdleTests
{
    private static readonly PropertyInfo SkipsIdle = typeof(Animator).Assembly.GetType("Engine.Animation.AnimatorSystem")!
        .GetProperty("SkipsIdle", BindingFlags.NonPublic | BindingFlags.Static)!;

    private static List<string> Fight(bool skips)
    {
        using var host = new HeadlessHost();
        using var data = new Support.PrivateDataFolder();
        Global.DEBUG = false;
        SkipsIdle.SetValue(null, skips);
        var fighters = SampleWorldFixture.BuildAiCrowd();
        var log = new List<string>();
        for (int i = 0; i < fighters.Count; i++)
        {
            var f = fighters[i];
            int n = i;
            f.OnAnimatorStateChangedEvent += h => log.Add($"{Time.TickCount} {n} animator {h}");
            f.OnDeadEvent += _ => log.Add($"{Time.TickCount} {n} dead");
            ((ActorAttackState)f.AttackState!).OnHitEvent += (_, t) => log.Add($"{Time.TickCount} {n} hit {t}");
            Fsm.Find(f.GameObject, Global.ACTOR_BASE_FSM)!.StateChanged += (_, ev, to) => log.Add($"{Time.TickCount} {n} {ev}->{to}");
        }
        var active = fighters.Select(f => f.GameObject.ActiveSelf).ToArray();
        for (int frame = 0; frame < 1500; frame++)
        {
            if (frame == 500) fighters[0].Dead();
            // Its animator back at the idle pose while it waits for it: it is put away. The other one's wait runs out.
            if (frame == 530) fighters[0].Animator!.Play(ActorAnimatorHash.IdleState, 0, 0f);
            if (frame == 700) fighters[3].Dead();
            host.Step();
            if (Time.TickCount % 64 == 0) log.Add($"{Time.TickCount} hash {BattleHash.Hex(BattleHash.Compute(0f))}");
            for (int i = 0; i < fighters.Count; i++)
                if (fighters[i].GameObject.ActiveSelf != active[i])
                    log.Add($"{Time.TickCount} {i} active {active[i] = fighters[i].GameObject.ActiveSelf}");
        }
        return log;
    }

    [Fact]
    public void A_crowd_whose_animators_leave_out_idle_reports_fights_tick_for_tick_as_one_told_on_every_update()
    {
        var told = Fight(skips: false);
        var skipping = Fight(skips: true);
        Assert.Equal(told, skipping);
        Assert.True(told.Count(l => l.Contains(" animator ", StringComparison.Ordinal)) > 100, "the crowd's animators changed state little");
        Assert.True(told.Count(l => l.Contains(" hit ", StringComparison.Ordinal)) > 20, "the crowd landed few hits");
        Assert.Single(told, l => l.EndsWith(" 0 active False", StringComparison.Ordinal));
    }
}
