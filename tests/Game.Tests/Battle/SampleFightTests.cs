/*
 * Plays a whole battle between a hero and a boss and compares the text logs of several runs. Fight
 * opens its own Arena, seeds RandomUtil, builds both fighters and hooks their events, then calls
 * Drive and one host step per frame until one dies or the frame limit is reached. The test runs it
 * twice with one seed and once with another, expecting equal and then different logs.
 */
using System.Globalization;
using Engine.Graphs;
using Engine.Hosting;
using Game.Battle.Actors;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;

namespace Game.Tests.Battle;

/// <summary>Two sample-world fighters, built by their initializers, fight with their skills until one dies; the same seed tells the same story.</summary>
public sealed class SampleFightTests
{
    private sealed class Arena : SampleWorldFixture
    {
        public HeadlessHost Frames => Host;
    }

    /// <summary>
    /// Each fighter, whenever its graph stands idle, turns to the first other live fighter (skills step forward, so
    /// fighters may pass each other) and casts its strongest ready skill.
    /// </summary>
    internal static void Drive(IReadOnlyList<ActorBasicState> fighters)
    {
        foreach (var f in fighters)
        {
            if (!f.IsAlive) continue;
            var graph = Fsm.Find(f.GameObject, Global.ACTOR_BASE_FSM)!;
            // A fighter busy with a skill is neither turned nor given another; it waits until its
            // graph is Idle again.
            if (graph.ActiveStateName != "Idle") continue;
            var attack = (ActorAttackState)f.AttackState!;
            var foe = fighters.FirstOrDefault(o => o != f && o.IsAlive);
            if (foe != null) f.GetComponent<ActorOrienter>()!.IsFacingRight = foe.Transform.Position.X >= f.Transform.Position.X;
            // Slots are tried from 3 down to 1 and the first castable one wins. An id of 0 is
            // skipped, and if none can be cast no event is sent.
            for (int slot = 3; slot >= 1; slot--)
            {
                int id = attack.FindSkillIdBySlot(slot);
                if (id != 0 && attack.CanCastSkill(id, false))
                {
                    graph.SendEvent("SKILL" + slot.ToString(CultureInfo.InvariantCulture));
                    break;
                }
            }
        }
    }

    private static List<string> Fight(int seed)
    {
        using var arena = new Arena();
        // Seeding comes before the fighters are built, so random draws made while building them
        // also follow the seed.
        RandomUtil.ReinitializeRandom(seed);
        var hero = SampleWorldFixture.BuildFighter(1002, Camp.Player, 0f);
        var boss = SampleWorldFixture.BuildFighter(2102, Camp.Enemy, 70f, ActorMiscType.Boss);
        var log = new List<string>();
        // The handlers below capture this variable itself, so each entry carries the frame current
        // when its event fires.
        int frame = 0;
        foreach (var f in new[] { hero, boss })
        {
            string who = f.Id.ToString(CultureInfo.InvariantCulture);
            ((ActorAttackState)f.AttackState!).OnCastSkillEvent += id => log.Add($"{frame} {who} cast {id}");
            f.OnHealthChangedEvent += (d, t) => log.Add($"{frame} {who} hp {d.ToString("0.###", CultureInfo.InvariantCulture)} {t}");
            f.OnDyingEvent += _ => log.Add($"{frame} {who} dying");
        }
        ActorBasicState[] both = [hero, boss];
        // Capped at 60 * 180 = 10800 frames; a fight still undecided then has no dying entry and
        // fails the test.
        for (frame = 0; frame < 60 * 180 && hero.IsAlive && boss.IsAlive; frame++)
        {
            Drive(both);
            arena.Frames.Step();
        }
        return log;
    }

    [Fact]
    public void Two_sample_fighters_fight_until_one_dies_and_the_same_seed_replays_it()
    {
        var first = Fight(1900);
        Assert.Contains(first, l => l.EndsWith(" dying", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains(" 1002 cast 100203", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains(" 2102 cast 210203", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains(" 2102 hp -", StringComparison.Ordinal));
        Assert.Contains(first, l => l.Contains(" 1002 hp -", StringComparison.Ordinal));
        Assert.Equal(first, Fight(1900));
        Assert.NotEqual(first, Fight(7));
    }
}
