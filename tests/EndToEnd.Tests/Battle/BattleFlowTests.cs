/*
 * Runs campaign battles end to end against an in-process server and checks how client, level and
 * server agree on the result. A test builds a BattleRig, starts a level, kills enemies through the
 * rig and steps frames until a named event or state appears. The rig's Events list records the
 * order of start, finishing, finished and end, and most assertions read it. The client announces
 * finishing with its own verdict, sends the outcome as message 400102, and announces finished once
 * the level's end and the server's confirmation are both settled. Later tests disturb that
 * exchange with refusals, duplicates, delays, dropped links, a forced quit and a time-out.
 */
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Town;
using LocalServer.Battle;

namespace EndToEnd.Tests.Battle;

public class BattleFlowTests
{
    [Fact]
    public void A_campaign_level_loads_through_loading_waves_spawn_and_the_bosses_death_wins_after_the_delay()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        Assert.Equal(["start:True", "level-start"], rig.Events);
        // The switch went through the loading scene.
        int loading = rig.Scenes.IndexOf(LevelLoader.LOADING_LEVEL);
        // IndexOf gives -1 for a scene that was not loaded, so the first half is needed: with
        // loading at -1 and Level101 at 0, the second half alone would pass.
        Assert.True(loading >= 0 && rig.Scenes.IndexOf("Level101") > loading, string.Join(",", rig.Scenes));
        var record = rig.Service.BattleOf(rig.Town.Game.MainPlayer.PlayerInfo.PlayerId)!;
        Assert.Equal(record.Key, rig.Battle.BattleKey);
        Assert.Equal(1f, rig.Battle.EnemyEnhanceFactor);
        Assert.Equal(1001, rig.Level.MainPlayer!.Id);
        // The hero fights with the hit points its character screen shows.
        Assert.Equal(MathF.Ceiling(rig.Town.Game.MainPlayer.FindCharacterById(1001)!.FinalAttributes.hp), rig.Level.MainPlayer.MaxHealth);

        // Wave 1 (2), wave 2 (3), then the final boss.
        int killed = rig.FightUntilFinishing();
        // 2 + 3 + 1 = 6 deaths. The kill count includes the boss, while the spawn manager counts
        // it apart from the 5 ordinary enemies.
        Assert.Equal(6, killed);
        Assert.Equal(6, BattleStatisticsManager.Instance.KillCount);
        Assert.Equal(1, BattleStatisticsManager.Instance.KillBossCount);
        Assert.Equal(1, SpawnManager.Instance.TotalBossCount);
        Assert.Equal(5, SpawnManager.Instance.TotalEnermyCount);

        // The win comes 2.5 s of real time after the boss fell, not at once.
        Assert.False(rig.Level.IsFinished);
        Assert.True(LevelFinishManager.Instance.IsLevelFinishing);
        // Twenty frames stay short of the 2.5 s delay, so a level that finished early would be
        // caught here.
        rig.StepFrames(20);
        Assert.False(rig.Level.IsFinished);
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 100, "battle finished");

        var sent = rig.Server.Last(400102)!;
        Assert.True(sent.Scrambled);
        var outcome = ((ReqEndBattleMessage)sent.Message!).FightResultInfo;
        // A win is reported by sending the battle's own key in Success, not a plain flag; the
        // forced quit below checks that a lost outcome carries some other value.
        Assert.Equal(record.Key, outcome.Success);
        var player = Assert.Single(outcome.GetPlayerInfo());
        Assert.Equal(1001, player.CharacterId);
        var sheet = rig.Town.Game.MainPlayer.FindCharacterById(1001)!.FinalAttributes;
        // Hit points and attack travel as whole numbers rounded up, so a sheet value of 1234.2 is
        // sent as 1235.
        Assert.Equal((int)MathF.Ceiling(sheet.hp), player.Hp);
        Assert.Equal((int)MathF.Ceiling(sheet.atk), player.Atk);
        Assert.Empty(outcome.GetEnemyInfo());
        Assert.InRange(outcome.BattleTime, 1, 60);
        Assert.Equal(rig.Damage, outcome.Hurt);
        Assert.True(record.Won);
        // The prefix matches both finished:True and finished:False but not finishing, so a second
        // result of either kind would fail the count.
        Assert.Equal(1, rig.Events.Count(e => e.StartsWith("finished", StringComparison.Ordinal)));
        // The won finish waits for the global textures' reload, so the confirmation may be in first: the battle's
        // finish then comes from inside the level's, before this listener hears the level's.
        Assert.Equal(["start:True", "level-start", "finishing:True", "level-finishing:True"], rig.Events.Take(4));
        // Either order of the last two events is valid, so they are sorted before comparing. The
        // exact match also proves that no seventh event came.
        Assert.Equal(["finished:True", "level-finished"], rig.Events.Skip(4).Order(StringComparer.Ordinal));

        // The finished event does not leave the battle; EndBattle does, and the trip back to town
        // takes frames of its own.
        rig.Battle.EndBattle(true);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart, 400, "back in town");
        Assert.False(rig.Battle.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finished_event_comes_once_whichever_of_the_confirmation_and_the_levels_end_comes_last(bool confirmationFirst)
    {
        using var rig = new BattleRig();
        rig.StartLevel(105);
        // Both set-ups must be in place before the fight, because the finishing event and the
        // outcome follow from the boss's death. False holds the level open until the confirmation
        // is in; true makes the server answer 600 ms late.
        if (!confirmationFirst)
        {
            // A pre-finish hold keeps the level finishing; the confirmation then arrives first and waits for it.
            LevelManager.Instance.LevelFinishingEvent.Add(_ => LevelManager.Instance.LevelFinishPause());
        }
        else rig.Service.EndDelay = TimeSpan.FromMilliseconds(600);
        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Battle.IsBattleFinishing, 100, "finishing");
        if (!confirmationFirst)
        {
            rig.StepUntil(() => rig.Battle.IsResultConfirmed, 100, "confirmed");
            // With the confirmation in and the level still held, five frames must pass without a
            // result; only the resume may release it.
            rig.StepFrames(5);
            Assert.DoesNotContain("finished:True", rig.Events);
            LevelManager.Instance.LevelFinishResume();
        }
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 200, "finished");
        // Extra frames give a wrongly repeated event time to arrive before the count.
        rig.StepFrames(10);
        Assert.Equal(1, rig.Events.Count(e => e.StartsWith("finished", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_confirmation_turns_the_win_into_a_loss()
    {
        using var rig = new BattleRig(s => s.RefuseEnd = true);
        rig.StartLevel(105);
        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Events.Any(e => e.StartsWith("finished", StringComparison.Ordinal)), 200, "finished");
        // The finishing event keeps the client's own verdict, since it is raised before the server
        // answers; the finished event carries the server's.
        Assert.Contains("finishing:True", rig.Events);
        Assert.Contains("finished:False", rig.Events);
        Assert.False(rig.Battle.IsBattleSuccess);
    }

    [Fact]
    public void A_refused_acceptance_leaves_the_battle_and_the_campaign_unlocked()
    {
        using var rig = new BattleRig(s => s.RefuseStart = true);
        Assert.True(rig.Town.Game.Mission.StartLevel(101, 1001));
        // StartLevel returning true means only that the start was under way; the refusal arrives
        // later as an event.
        rig.StepUntil(() => rig.Events.Contains("start:False"), 100, "refused");
        Assert.False(rig.Battle.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
        Assert.True(rig.Level.IsMainLevel);
        // A late duplicate acceptance starts nothing.
        rig.Town.Login.Server.Push(new ResStartBattleMessage { Result = 0, Factor = 20000, BattleKey = 5 });
        rig.StepFrames(5);
        Assert.False(rig.Battle.IsInBattle);
        Assert.True(rig.Level.IsMainLevel);
    }

    [Fact]
    public void A_duplicate_acceptance_never_restarts_the_level_and_a_stray_confirmation_changes_nothing()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        int key = rig.Battle.BattleKey;
        // The key and the factor both differ from the running battle's, so a duplicate that was
        // applied would show in BattleKey or EnemyEnhanceFactor.
        rig.Town.Login.Server.Push(new ResStartBattleMessage { Result = 1, Factor = 20000, BattleKey = key + 1 });
        // This confirmation comes before the battle has sent an outcome, so it must not mark the
        // result as confirmed.
        rig.Town.Login.Server.Push(new ResEndBattleMessage { Result = 1 });
        rig.StepFrames(10);
        Assert.True(rig.Battle.IsBattleRunning);
        Assert.Equal(key, rig.Battle.BattleKey);
        Assert.Equal(1f, rig.Battle.EnemyEnhanceFactor);
        Assert.Equal(1, rig.Events.Count(e => e == "level-start"));
        Assert.False(rig.Battle.IsResultConfirmed);
    }

    [Fact]
    public void Force_quit_sends_a_lost_outcome_and_loads_the_town()
    {
        using var rig = new BattleRig();
        rig.StartLevel(101);
        int key = rig.Battle.BattleKey;
        rig.Battle.CancelBattle(BattleQuitType.ForceQuit);
        rig.StepUntil(() => rig.Server.Count(400102) == 1, 50, "outcome sent");
        var outcome = ((ReqEndBattleMessage)rig.Server.Last(400102)!.Message!).FightResultInfo;
        Assert.NotEqual(key, outcome.Success);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart, 400, "town");
        Assert.False(rig.Battle.IsInBattle);
        // The prefix rules out both finishing and finished: a forced quit reports only its end.
        Assert.DoesNotContain(rig.Events, e => e.StartsWith("finish", StringComparison.Ordinal));
        Assert.Contains("end", rig.Events);
    }

    [Fact]
    public void A_confirmation_later_than_the_lock_sends_the_outcome_again_and_keeps_the_win()
    {
        using var rig = new BattleRig(s => s.EndDelay = TimeSpan.FromSeconds(30));
        rig.StartLevel(105);
        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Server.Count(400102) >= 1, 100, "outcome sent");
        // The lock runs out after 10 s; the re-sent outcome gets the server's first answer.
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 400, "finished after the re-send");
        // One send at the finish and one after the lock ran out; a third would mean the re-send
        // repeats.
        Assert.Equal(2, rig.Server.Count(400102));
        Assert.True(rig.Battle.IsBattleSuccess);
        Assert.True(rig.Battle.IsInBattle);
    }

    [Fact]
    public void A_link_dropped_mid_battle_resumes_the_battle_and_one_dropped_at_the_finish_resends_once_and_keeps_the_result()
    {
        using (var rig = new BattleRig())
        {
            rig.StartLevel(105);
            rig.Town.Login.Server.CutLink();
            rig.StepUntil(() => rig.Reconnected, 600, "resumed");
            Assert.True(rig.Battle.IsBattleRunning);
            rig.FightUntilFinishing();
            rig.StepUntil(() => rig.Events.Contains("finished:True"), 200, "won after the resume");
            // The link was cut before any outcome existed, so the resume has nothing to send
            // again.
            Assert.Equal(1, rig.Server.Count(400102));
        }
        using (var rig = new BattleRig(s => s.DropLinkOnEnd = true))
        {
            rig.StartLevel(105);
            rig.FightUntilFinishing();
            rig.StepUntil(() => rig.Server.Count(400102) == 1, 100, "outcome sent");
            // Switched off once the first outcome has reached the server, or the re-sent one would
            // drop the link again.
            rig.Service.DropLinkOnEnd = false;
            rig.StepUntil(() => rig.Events.Contains("finished:True"), 600, "finished after the resume");
            Assert.Equal(2, rig.Server.Count(400102));
            Assert.True(rig.Battle.IsInBattle);
        }
    }

    [Fact]
    public void A_loss_by_time_out_counts_down_in_order()
    {
        using var rig = new BattleRig();
        // The campaign passes no time of its own; a short battle is started the way a timed mode would.
        rig.Town.Game.Battle.IsBattleLocked = false;
        Assert.True(rig.Battle.StartBattle(BattleSystemType.Mission, 102, 1001, 3f));
        // Single throws unless exactly one session is open, so a leftover connection fails the
        // test here.
        rig.Service.Begin(rig.Town.Login.Server.Sessions.Single(s => !s.IsClosed), rig.Town.Game.MainPlayer.PlayerInfo.PlayerId, BattleSystemType.Arena, 102, [1001]);
        rig.StepUntil(() => rig.Events.Contains("finished:False"), 400, "lost by time");
        Assert.Contains("time-out", rig.Events);
        Assert.Equal(3f, rig.CountDowns[0]);
        Assert.Equal(0f, rig.CountDowns[^1]);
        // Strictly falling values: a repeated one fails as well as a rising one.
        for (int i = 1; i < rig.CountDowns.Count; i++) Assert.True(rig.CountDowns[i] < rig.CountDowns[i - 1]);
        int timeOut = rig.Events.IndexOf("time-out");
        // The time-out is known to be present, so its index is at least 0; a missing
        // level-finishing:False gives -1 and fails the comparison.
        Assert.True(timeOut < rig.Events.IndexOf("level-finishing:False"));
    }
}
