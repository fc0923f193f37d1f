/*
 * Plays a battle of four generated fighters in a headless host, sending events to their state
 * graphs at fixed frames, and writes what happens as lines of text. Event handlers log each health
 * change, state change and death as it is raised, and a snapshot of the whole group is added at
 * intervals. The test compares two logs from one seed entry by entry, checks that real combat took
 * place, and then demands a different log from another seed.
 */
using System.Globalization;
using Engine.Graphs;
using Engine.Hosting;
using Game.Battle.Actors;
using Game.Core.Util;

namespace Game.Tests.Battle;

/// <summary>A scripted fight run twice headless from the same seed must tell the same story, frame by frame.</summary>
public sealed class ScriptedFightTests
{
    private static List<string> Fight(int seed, int frames = 600)
    {
        using var host = new HeadlessHost();
        // Seeding comes before the ground and fighters are created, so random draws made during
        // setup also depend on the seed.
        RandomUtil.ReinitializeRandom(seed);
        GeneratedFighter.CreateGround();
        var attack = new ActorAttackAttributes { atk = 220, AbilityCrit = 0.3f };
        var fighters = new[]
        {
            GeneratedFighter.Create("Test Hero A", Camp.Player, new(0, 0), new ActorBasicAttributes { defence = 40 }, attack, Restrain.Human),
            GeneratedFighter.Create("Test Hero B", Camp.Player, new(30, 0), new ActorBasicAttributes { defence = 60 }, attack, Restrain.Hun),
            GeneratedFighter.Create("Test Brute A", Camp.Enemy, new(70, 0), new ActorBasicAttributes { defence = 50, maxTenacity = 5000 }, attack, Restrain.VaDrin, monster: true),
            GeneratedFighter.Create("Test Brute B", Camp.Enemy, new(95, 0), new ActorBasicAttributes { defence = 20, maxStamina = 60 }, attack, Restrain.Human, monster: true),
        };
        var log = new List<string>();
        // Declared outside the loop because the handlers below capture this variable: each entry
        // carries the frame number current when its event fires.
        int frame = 0;
        foreach (var f in fighters)
        {
            var who = f.GameObject.Name;
            f.OnHealthChangedEvent += (d, t) => log.Add($"{frame} {who} hp {d.ToString("0.###", CultureInfo.InvariantCulture)} {t}");
            f.OnBaseStateChangedEvent += s => log.Add($"{frame} {who} state {s}");
            f.OnDyingEvent += _ => log.Add($"{frame} {who} dying");
        }
        Fsm Graph(int i) => Fsm.Find(fighters[i].GameObject, "CharacterBaseFSM")!;
        for (frame = 0; frame < frames; frame++)
        {
            // Events go out before the step of the same frame. The offsets spread the attacks:
            // this fighter gets one at frames 5, 45, 85 and so on.
            if (frame % 40 == 5) Graph(0).SendEvent("ATTACK");
            if (frame % 50 == 12) Graph(1).SendEvent("ATTACK");
            if (frame % 55 == 20) Graph(2).SendEvent("ATTACK");
            if (frame == 100) Graph(3).SendEvent("DEFEND");
            if (frame == 160) Graph(3).SendEvent("RELEASE");
            // Frame 100 also matches here (100 % 70 = 30), so this fighter gets DEFEND and then
            // ATTACK before a single step.
            if (frame % 70 == 30) Graph(3).SendEvent("ATTACK");
            host.Step();
            // With 600 frames this gives 20 snapshots, at frames 0 to 570. They catch drift in
            // position or stamina, which the handlers above do not log.
            if (frame % 30 == 0)
            {
                var sb = new System.Text.StringBuilder().Append(frame).Append(" hash");
                foreach (var f in fighters)
                    sb.Append(' ').Append(f.Transform.Position.X.ToString("0.###", CultureInfo.InvariantCulture))
                      .Append('/').Append(f.Health.ToString("0.###", CultureInfo.InvariantCulture))
                      .Append('/').Append(f.Stamina.ToString("0.###", CultureInfo.InvariantCulture));
                log.Add(sb.ToString());
            }
        }
        return log;
    }

    [Fact]
    public void The_same_seed_replays_the_same_fight_and_another_seed_does_not()
    {
        var first = Fight(1900);
        var second = Fight(1900);
        // Going only to the shorter length lets a failure name the first differing entry; the
        // count check afterwards catches one log being a mere prefix of the other.
        for (int i = 0; i < Math.Min(first.Count, second.Count); i++)
            Assert.True(first[i] == second[i], $"replays diverge at entry {i}: '{first[i]}' vs '{second[i]}'");
        Assert.Equal(first.Count, second.Count);

        // The fight really happened: hits landed on both sides, crits among them, and the defender blocked.
        Assert.Contains(first, l => l.Contains("Test Brute A hp -"));
        Assert.Contains(first, l => l.Contains("Test Hero A hp -"));
        Assert.Contains(first, l => l.EndsWith("CritHurt"));
        Assert.Contains(first, l => l.Contains("Test Brute B state Defend"));
        Assert.Contains(first, l => l.Contains("state OnHurt"));

        // Without this, a fight that ignored its seed would still pass the replay check.
        Assert.NotEqual(first, Fight(7));
    }
}
