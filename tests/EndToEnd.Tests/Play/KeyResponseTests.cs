using Engine.Input;
using Game.Battle.Actors;
using Game.Battle.Control;
using Game.Battle.Replay;
using Game.Battle.Skills;
using Game.Core;
using Game.Play;

namespace EndToEnd.Tests.Play;

/// <summary>
/// A battle key acts at once: from a hero standing ready in a campaign fight, the hands press one key and the tick
/// log shows the hero moved (runs, dashes: the body moves on the physics steps, 50 a second against 64 ticks) or in
/// its blow or cast within two ticks of the tick that took the key.
/// </summary>
public sealed class KeyResponseTests
{
    private const int MAX_TICKS = 2;

    public static TheoryData<KeyCode, bool> Keys => new()
    {
        { KeyCode.D, true }, { KeyCode.A, true }, { KeyCode.Right, true }, { KeyCode.Space, true },
        { KeyCode.J, false }, { KeyCode.K, false }, { KeyCode.L, false }, { KeyCode.I, false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_battle_key_acts_within_two_ticks_of_going_down(KeyCode key, bool moves)
    {
        // Several frames a tick and several ticks a frame would both hide a late tick behind a frame: one each.
        using var rig = new Battle.BattleRig(frame: 1f / 64f);
        var hands = new PlayerHands();
        hands.Attach();
        BattleTickLog.Enabled = true;
        try
        {
            rig.StartLevel(101, maxFrames: 600);
            var hero = rig.Level.MainPlayer!;
            hero.SetInvincible(true, 1000f);
            var controller = hero.GetComponent<ActorController>()!;
            var attack = hero.GetComponent<ActorAttackState>()!;
            int slot = key switch { KeyCode.K => 1, KeyCode.L => 2, KeyCode.I => 3, _ => 0 };
            rig.StepUntil(() => hero.IsInState(ActorBaseState.Idle) && controller.StandsStill && controller.ForbiddenActions == 0 && hero.CanDash(false)
                && (slot == 0 || attack.CanCastSkill(attack.FindSkillIdBySlot(slot), false)), 900, "the hero standing ready");
            rig.StepFrames(3);
            BattleTickLog.Clear();
            hands.Hold(key);
            rig.StepFrames(12);
            hands.Release(key);
            var log = BattleTickLog.Entries;
            int down = -1;
            for (int i = 0; i < log.Count && down < 0; i++)
                if (log[i].Down.Contains(key)) down = i;
            Assert.True(down >= 0, "the key never went down on a tick");
            var at = log[down];
            int acted = -1;
            for (int i = down + 1; i < log.Count && acted < 0; i++)
                if (moves ? log[i].X != at.X : log[i].State != at.State) acted = i;
            string trace = string.Join("\n", log.Skip(Math.Max(down - 1, 0)).Take(10).Select(e => $"{e.Tick} [{string.Join(",", e.Down)}] {e.X} {e.State}"));
            Assert.True(acted >= 0, $"{key} did nothing in 12 ticks:\n{trace}");
            // An entry shows what the ticks before it did: the tick that acted is the one before the first changed entry.
            long ticks = log[acted].Tick - 1 - at.Tick;
            Assert.True(ticks <= MAX_TICKS, $"{key} acted {ticks} ticks after the tick it went down on:\n{trace}");
        }
        finally
        {
            BattleTickLog.Enabled = false;
            BattleTickLog.Clear();
            hands.Detach();
        }
    }
}
