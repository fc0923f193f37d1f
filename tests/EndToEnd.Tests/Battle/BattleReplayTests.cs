using Engine.Graphs;
using Engine.Scene;
using Game.Battle.Actors;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Battle.Skills;
using Game.Core;
using Game.Core.Util;
using Game.Modes;

namespace EndToEnd.Tests.Battle;

/// <summary>Whole campaign battles against the local server: replayed fights, the level's preload hold, the campaign's end message.</summary>
public class BattleReplayTests
{
    private static readonly string[] SkillEvents = ["", "SKILL1", "SKILL2", "SKILL3"];

    /// <summary>
    /// The player's scripted inputs: whenever the base graph is idle, stand just left of the nearest living enemy and
    /// cast the next skill slot in turn. Frames run straight, without waiting on the server.
    /// </summary>
    private static void FightScripted(BattleRig rig, int maxFrames)
    {
        var level = rig.Level;
        var player = level.MainPlayer!;
        var graph = Fsm.Find(player.GameObject, Global.ACTOR_BASE_FSM)!;
        var attack = player.GetComponent<ActorAttackState>()!;
        bool Done() => level.IsFinished || LevelFinishManager.Instance.IsLevelFinishing;
        int turn = 0;
        for (int frame = 0; frame < maxFrames && !Done(); frame++)
        {
            ActorBasicState? target = null;
            foreach (var e in level.EnemyList)
                if (e.IsAlive && (target == null || e.Transform.Position.X < target.Transform.Position.X)) target = e;
            if (target != null && graph.ActiveStateName == "Idle")
            {
                var p = target.Transform.Position;
                player.Transform.Position = new System.Numerics.Vector3(p.X - 60f, player.Transform.Position.Y, player.Transform.Position.Z);
                // The skill slots in a fixed turn; a slot still cooling down falls back to the plain attack.
                int slot = turn++ % 4;
                int id = slot == 0 ? 0 : attack.FindSkillIdBySlot(slot);
                graph.SendEvent(id != 0 && attack.CanCastSkill(id, false) ? SkillEvents[slot] : "ATTACK");
            }
            rig.Town.Login.Host.Step();
        }
        Assert.True(Done(), "the scripted fight did not finish the level: " + rig.Describe());
    }

    /// <summary>Boots the game, fights level 101 from a seed with the scripted inputs, and answers the outcome the client sent.</summary>
    private static (byte[] Outcome, FightResultInfo Info) PlayOnce(int seed)
    {
        // One frame a tick, so the scripted player looks at every tick; the ticks keep every clock an exact binary
        // fraction however long each run took to reach the level.
        using var rig = new BattleRig(frame: 1f / 64f);
        // The battle's random numbers start from the seed when the level starts, whatever the town drew before.
        var seeded = new Subscriptions();
        seeded.On(rig.Level.LevelStartEvent, () => RandomUtil.SeedBattle(seed));
        rig.StartLevel(101);
        // The monsters fight back by their AI; the scripted player, who never defends or dodges, is spared their blows.
        rig.Level.MainPlayer!.SetInvincible(true, 1e6f);
        FightScripted(rig, 9000);
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 400, "battle won");
        var record = rig.Service.BattleOf(rig.Town.Game.MainPlayer.PlayerInfo.PlayerId)!;
        var info = ((ReqEndBattleMessage)rig.Server.Last(400102)!.Message!).FightResultInfo;
        Assert.Equal(record.Key, info.Success);
        // Every battle has its own key; the rest of the outcome is the fight's.
        info.Success = 1;
        using var stream = new MemoryStream();
        new ReqEndBattleMessage { FightResultInfo = info }.Serialize(stream);
        return (stream.ToArray(), info);
    }

    [Fact]
    public void The_same_level_seed_and_inputs_give_the_same_outcome_twice()
    {
        var first = PlayOnce(4242);
        var second = PlayOnce(4242);
        var hero = Assert.Single(first.Info.GetPlayerInfo());
        Assert.True(first.Info.Hurt > 0 && hero.TotalDamage > 0 && hero.GetSkillStat().Count > 0, "the fighter's own hits won the level");
        Assert.Equal(first.Outcome, second.Outcome);
    }

    [Fact]
    public void An_asynchronous_preload_holds_the_level_start_until_its_object_is_made()
    {
        using var rig = new BattleRig();
        bool propsAtStart = false, loaded = false;
        int framesHeld = 0;
        var subs = new Subscriptions();
        subs.On(rig.Level.LevelLoadedEvent, () => loaded = LevelManager.CurLevel == "Level103");
        subs.On(rig.Level.LevelStartEvent, () => propsAtStart = GameObject.Find("Level103Props(Clone)") != null);
        Assert.True(rig.Town.Game.Mission.StartLevel(103, 1001));
        rig.StepUntil(() => loaded, 400, "level 103 loaded");
        rig.StepUntil(() => { if (rig.Level.IsLevelStartPaused) framesHeld++; return rig.Level.IsStart; }, 400, "level 103 started");
        Assert.True(framesHeld > 0, "the start was not held");
        Assert.True(propsAtStart, "the level started before its preloaded scenery was made");
    }

    [Fact]
    public void A_won_campaign_level_brings_its_clearance_and_the_campaign_finishes_once_both_are_in()
    {
        using var rig = new BattleRig();
        var mission = rig.Town.Game.Mission;
        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(mission.OnLevelFinishedEvent, finished.Add);
        rig.StartLevel(1011);
        // The pools were warmed before the start: the boss, still to come, already has its instance made.
        Assert.True(Game.Assets.Actors.ActorResourceManager.Instance.IsPrespawned("Actor2101"));
        rig.FightUntilFinishing();
        rig.StepUntil(() => finished.Count > 0, 400, "campaign finished");
        rig.StepFrames(10);
        Assert.Equal([true], finished);
        Assert.Equal(1, rig.Server.Count(400102));
        var clear = mission.GetLevelClearInfo(101, LevelDifficulty.Normal)!;
        Assert.Contains(0, clear.GetEvaluateStars());
        Assert.Equal(1011, mission.GetLastLevelDifficultId(LevelDifficulty.Normal));
        Assert.Equal(300 * mission.RewardMulitply, mission.LevelPassedReward!.FixedRewardInfo.Money);
        Assert.Equal(40 * mission.RewardMulitply, mission.LevelPassedReward.FixedRewardInfo.Exp);

        // A loss needs no result from the server: the campaign finishes with the battle, and no clearance comes.
        rig.Battle.EndBattle(true);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, 400, "back in town");
        rig.Events.Clear();
        rig.StartLevel(1021);
        rig.Battle.CancelBattle(BattleQuitType.ForceQuit);
        rig.StepUntil(() => finished.Count > 1 || (rig.Level.IsMainLevel && rig.Level.IsStart), 400, "lost");
        Assert.DoesNotContain(true, finished.Skip(1));
        Assert.Null(mission.GetLevelClearInfo(102, LevelDifficulty.Normal));
    }
}
