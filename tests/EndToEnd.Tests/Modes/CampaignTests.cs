using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Modes;
using Game.Player;
using Game.UI;
using LocalServer.Mission;

namespace EndToEnd.Tests.Modes;

/// <summary>The campaign's battles against the local server: the start it decides, the finish that needs both ends, stars and the fighter kept.</summary>
public class CampaignTests
{
    private static MissionMgr Mission => GameManager.Instance.Mission;

    private static LocalServer.Login.LocalPlayer Me(TownRig rig, string account = "alice") => rig.Login.Service.FindAccount(account)!.Players[1];

    /// <summary>Chooses a level and starts it the campaign's way, then waits for the level to run with the player in it.</summary>
    private static void Fight(BattleRig rig, int level)
    {
        Mission.PrepareLevel(level, LevelDifficulty.Normal);
        Assert.Equal(level, Mission.CurLevel);
        Assert.Equal(StartLevelResult.Success, Mission.StartLevel());
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 400, "level " + level + " running");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_level_finishes_once_whether_its_result_comes_before_or_after_the_battle_and_the_selection_moves_on(bool resultLate)
    {
        using var rig = new BattleRig();
        var world = rig.Town.Login.World.Mission;
        world.HoldClearances = resultLate;
        var finished = new List<bool>();
        Mission.OnLevelFinishedEvent.Add(finished.Add);
        Fight(rig, 101);
        rig.FightUntilFinishing();
        if (resultLate)
        {
            // The battle is over on both sides, but the campaign waits for its own result.
            rig.StepUntil(() => rig.Events.Contains("finished:True"), 400, "battle finished");
            rig.StepFrames(20);
            Assert.Empty(finished);
            Assert.Null(Mission.GetLevelClearInfo(101, LevelDifficulty.Normal));
            world.ReleaseClearances();
        }
        rig.StepUntil(() => finished.Count > 0, 400, "level finished");
        rig.StepFrames(20);
        Assert.Equal([true], finished);
        Assert.True(Mission.IsLastLevelChanged);
        Assert.Equal(102, Mission.CurLevel);
        Assert.Equal(LevelState.NewUnLocked, Mission.GetLevelState(102, LevelDifficulty.Normal));
        Assert.NotNull(MissionWinController.Current);
        Mission.OnLevelFinishedEvent.Remove(finished.Add);
    }

    [Fact]
    public void A_won_level_whose_result_never_comes_goes_back_to_town_with_a_tip()
    {
        using var rig = new BattleRig();
        rig.Town.Login.World.Mission.DropClearances = true;
        var finished = new List<bool>();
        Mission.OnLevelFinishedEvent.Add(finished.Add);
        Fight(rig, 101);
        rig.FightUntilFinishing();
        rig.StepUntil(() => rig.Events.Contains("finished:True"), 400, "battle finished");
        Assert.True(Mission.IsInBattle);
        rig.StepUntil(() => rig.Level.IsMainLevel && rig.Level.IsStart && !rig.Battle.IsInBattle, (int)(MissionMgr.RESULT_TIMEOUT / Login.LoginRig.FRAME) + 400, "back in town");
        Assert.Empty(finished);
        Assert.False(Mission.IsInBattle);
        Assert.Null(MissionWinController.Current);
        Assert.Contains(rig.Town.Login.Log, l => l.Contains("Level result did not arrive", StringComparison.Ordinal));
        // The town comes back on the campaign's map.
        rig.StepUntil(() => rig.Town.UI.IsPanelOpend(PanelType.LevelPanel), 200, "campaign map");
        Mission.OnLevelFinishedEvent.Remove(finished.Add);
    }

    [Fact]
    public void A_replay_that_earns_new_stars_stores_only_those_and_only_they_pop_in()
    {
        using var rig = new BattleRig();
        var world = rig.Town.Login.World.Mission;
        var me = Me(rig.Town);
        world.SetStars(me.PlayerId, 1011, 0);
        world.SendRecords(me);
        rig.StepUntil(() => Mission.GetLevelClearInfo(101, LevelDifficulty.Normal) != null, 60, "record in");
        Fight(rig, 101);
        rig.FightUntilFinishing();
        rig.StepUntil(() => MissionWinController.Current is { } r && r.Stars.OpenClosePanel is { IsOpened: true, IsOpenFinished: true }, 500, "stars shown");
        var stars = MissionWinController.Current!.Stars;
        Assert.Equal([0], Mission.LastLevelStarList);
        var stored = Mission.GetLevelClearInfo(101, LevelDifficulty.Normal)!.GetEvaluateStars();
        // The star held before keeps its place; the new ones follow in the order earned, each once.
        Assert.Equal(0, stored[0]);
        Assert.Equal(stored.Distinct(), stored);
        Assert.Equal(stored.Skip(1), stars.StarTweenList);
        Assert.NotEmpty(stars.StarTweenList);
        Assert.True(stars.IsLit(0));
        Assert.Equal([.. world.StarsOf(me.PlayerId, 1011)], stored.Order());
        // A replay raises nothing: the last passed level and the selection stay.
        Assert.False(Mission.IsLastLevelChanged);
        Assert.Equal(101, Mission.GetLastLevel(LevelDifficulty.Normal));
        // The stars' condition lines read the settings' texts with each condition's count.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(891112), 90), stars.W.StarDesLabels[1].Text);
        rig.StepUntil(() => stars.StarTweenIndex == stars.StarTweenList.Count, 120, "new stars popped in");
        Assert.All(stored, s => Assert.True(stars.IsLit(s)));
    }

    [Fact]
    public void A_lost_level_finishes_at_once_without_a_result_from_the_server()
    {
        using var rig = new BattleRig();
        var finished = new List<bool>();
        int results = 0;
        void Count(Game.Net.Message _) => results++;
        Game.Net.VantorNetWork.Instance.Protocol.OnResClearanceInfoMessage.Add(Count);
        Mission.OnLevelFinishedEvent.Add(finished.Add);
        Fight(rig, 101);
        var player = rig.Level.MainPlayer!;
        rig.StepUntil(() => rig.LiveEnemies.Any(), 200, "enemies");
        player.OnDOT(rig.LiveEnemies.First().AttackState, player.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        rig.StepUntil(() => finished.Count > 0, 400, "level finished");
        Assert.Equal([false], finished);
        rig.StepFrames(20);
        Assert.Equal(0, results);
        Assert.Equal(101, Mission.CurLevel);
        Mission.OnLevelFinishedEvent.Remove(finished.Add);
        Game.Net.VantorNetWork.Instance.Protocol.OnResClearanceInfoMessage.Remove(Count);
    }

    public static TheoryData<int> CampaignLevels() => [.. LocalServer.ServerTables.Of(LocalServer.ServerContent.Folder).Config.levelConfig!.ConfigList.Select(l => l.Id)];

    // Each level plays a file of its own: the server holds a claim to that file's foes and the difficulty's time, not
    // to figures of another level (the second chapter's starts were refused as unknown levels).
    [Theory]
    [MemberData(nameof(CampaignLevels))]
    public void Every_campaign_level_once_open_is_started_by_the_server_with_its_own_foes_and_time(int level)
    {
        using var rig = new BattleRig(playerLevel: 10);
        var world = rig.Town.Login.World;
        var me = Me(rig.Town);
        var row = Game.Core.Config.ConfigManager.Instance.Level.FindConfigById(level)!;
        if (Game.Core.Config.ConfigManager.Instance.Level.FindConfigById(row.PreCondition.preLevel) is { } before)
        {
            world.Mission.SetStars(me.PlayerId, before.Normal, 0);
            world.Mission.SendRecords(me);
            rig.StepUntil(() => Mission.GetLevelClearInfo(before.Id, LevelDifficulty.Normal) != null, 60, "records in");
        }
        Fight(rig, level);
        // The client's own reading of the level it plays: its spawners' waves of foes.
        var monsters = Game.Core.Config.ConfigManager.Instance.MonsterConfig;
        long foes = Engine.Scene.EngineObject.FindObjectsOfType<Game.Battle.Flow.Level.Spawner>()
            .Where(s => s.camp == Game.Battle.Actors.Camp.Enemy)
            .Sum(s => (long)s.SpawnWave * s.SpawnList.Sum(e => monsters.FindConfigById(e.id)?.Hp ?? 0));
        Assert.True(foes > 0, "no foes in level " + level);
        var judged = world.Battle.Levels[row.Normal];
        Assert.Equal(foes, judged.EnemyHealth);
        Assert.Equal(Game.Core.Config.ConfigManager.Instance.LevelDifficulty.FindConfigById(row.Normal)!.RankTime, judged.TimeLimit);
    }

    [Theory]
    [InlineData("locked", MissionService.ENTER_LOCKED)]
    [InlineData("energy", MissionService.ENTER_NO_ENERGY)]
    public void The_server_refuses_a_start_of_a_closed_level_or_without_energy_and_releases_the_battle_lock(string why, int answer)
    {
        var rig = new TownRig();
        using var _ = rig;
        var me = Me(rig);
        var started = new List<bool>();
        var answers = new List<int>();
        void Answer(Game.Net.Message m) => answers.Add(((ResEnterLevelMessage)m).Msg);
        Game.Net.VantorNetWork.Instance.Protocol.OnResEnterLevelMessage.Add(Answer);
        Mission.OnLevelStartEvent.Add(started.Add);
        if (why == "energy") rig.Login.Site.Players.SetProfileValue(me, PlayerAttributeType.Health, 3);
        // The client's own checks are passed by: the start goes out as a tampered client would send it.
        Assert.True(Mission.StartLevel(why == "locked" ? 1031 : 1011, 1001));
        Assert.True(GameManager.Instance.Battle.IsBattleLocked);
        rig.StepUntil(() => started.Count > 0, 60, "start answered");
        Assert.Equal([false], started);
        Assert.False(Mission.IsInBattle);
        Assert.False(GameManager.Instance.Battle.IsBattleLocked);
        Assert.Contains(rig.Login.Log, l => l.Contains("Start level failed", StringComparison.Ordinal));
        Assert.Equal([answer], answers);
        if (why == "energy") Assert.Equal(3, rig.Login.Site.Players.StateOf(me).Health);
        Mission.OnLevelStartEvent.Remove(started.Add);
        Game.Net.VantorNetWork.Instance.Protocol.OnResEnterLevelMessage.Remove(Answer);
    }

    [Fact]
    public void An_accepted_start_spends_the_levels_energy_on_the_server()
    {
        using var rig = new BattleRig();
        var me = Me(rig.Town);
        var players = rig.Town.Login.Site.Players;
        int before = players.StateOf(me).Health;
        Fight(rig, 101);
        Assert.Equal(before - 6, players.StateOf(me).Health);
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Health == before - 6, 30, "energy shown");
    }

    [Fact]
    public void The_fighter_choice_is_kept_per_player_across_restarts()
    {
        string dir = Path.Combine(Path.GetTempPath(), "camp-fighter-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TownRig(dataDir: dir))
            {
                first.Login.KeepData = true;
                first.StepUntil(() => Mission.FightingCharacter != 0, 60, "fighter chosen");
                // A new player fights with the settings' default fighter.
                Assert.Equal(1001, Mission.FightingCharacter);
                Mission.FightingCharacter = 1004; // not owned: refused
                Assert.Equal(1001, Mission.FightingCharacter);
                Mission.FightingCharacter = 1002;
                Assert.Equal(1002, Mission.FightingCharacter);
                GameManager.Instance.Save();
            }
            // Another player on the same device (a player made before shifts the id) starts from the default.
            using (var other = new TownRig(dataDir: dir, account: "bob", player: "Bob", accounts: r => r.Service.AddPlayer(r.Service.AddAccount("carol", "pw"), 1, "Carol")))
            {
                other.Login.KeepData = true;
                other.StepUntil(() => Mission.FightingCharacter != 0, 60, "fighter chosen");
                Assert.NotEqual(1_000_001, GameManager.Instance.MainPlayer.PlayerInfo.PlayerId);
                Assert.Equal(1001, Mission.FightingCharacter);
                GameManager.Instance.Save();
            }
            using var again = new TownRig(dataDir: dir);
            again.StepUntil(() => Mission.FightingCharacter != 0, 60, "fighter chosen");
            Assert.Equal(1_000_001, GameManager.Instance.MainPlayer.PlayerInfo.PlayerId);
            Assert.Equal(1002, Mission.FightingCharacter);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
