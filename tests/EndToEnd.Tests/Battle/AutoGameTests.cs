using EndToEnd.Tests.Login;
using Game.Battle.Flow;
using Game.Core;
using Game.Login;

namespace EndToEnd.Tests.Battle;

/// <summary>The auto-play bot against the local server: it logs in by itself and fights the campaign's level to the end.</summary>
public class AutoGameTests
{
    [Fact]
    public void The_bot_logs_in_makes_a_player_fights_the_current_campaign_level_to_the_end_and_goes_back_to_town()
    {
        try
        {
            using var rig = new LoginRig(_ =>
            {
                Global.DEBUG = true;
                Global.AUTO_GAME = true;
                Game.Town.TownScene.Register();
            });
            var bot = AutoGameManager.Instance;
            rig.StepUntil(() => rig.Login.State == LoginState.GameStart, 400, "the bot's login");
            Assert.True(bot.IsAutoGame);
            var battle = GameManager.Instance.Battle;
            rig.StepUntil(() => battle.IsInBattle && LevelManager.Instance.IsStart && LevelManager.Instance.IsBattleLevel, 600, "the bot's battle");
            rig.StepUntil(() => BattleConfigManager.Instance.IsAutoBattleEnabled, 60, "auto battle on");
            // The fighter plays by itself; frames run straight until the level is decided (win, loss or time-out).
            for (int i = 0; i < 4000 && !battle.IsBattleFinished; i++) rig.Host.Step();
            rig.StepUntil(() => battle.IsBattleFinished || !battle.IsInBattle, 200, "the battle decided");
            Assert.True(rig.Server.CountReceived(400102) >= 1);
            // The advanced AI fought: it felled monsters (the sample level is won in well under its time limit).
            Assert.True(BattleStatisticsManager.Instance.KillCount > 0);
            rig.StepUntil(() => !battle.IsInBattle && LevelManager.Instance.IsMainLevel && LevelManager.Instance.IsStart, 600, "back in town");
        }
        finally
        {
            Global.DEBUG = false;
            Global.AUTO_GAME = false;
        }
    }

    [Fact]
    public void A_battle_test_in_the_town_fights_its_level_without_the_server_and_comes_back_to_fight_it_again()
    {
        using var rig = new BattleRig();
        int starts = 0;
        var subs = new Subscriptions();
        subs.On(rig.Battle.OnBattleStartEvent, ok => { if (ok) starts++; });
        var go = new Engine.Scene.GameObject("Battle Test");
        Engine.Scene.EngineObject.DontDestroyOnLoad(go);
        go.SetActive(false);
        var test = go.AddComponent<BattleTest>();
        test.levelId = 1011;
        test.timeLimit = 8f;
        test.startDelay = 0.5f;
        test.endDelay = 0.5f;
        go.SetActive(true);
        // It starts with the next town start; leaving for the town again is what arms it.
        rig.Level.StartLevel(rig.Level.MainLevel, false);
        rig.StepUntil(() => rig.Battle.IsInBattle && rig.Level.IsStart && rig.Level.IsBattleLevel, 400, "the test battle");
        Assert.True(rig.Battle.IsTestBattle);
        for (int i = 0; i < 400 && !rig.Battle.IsBattleFinished; i++) rig.Town.Login.Host.Step();
        Assert.True(rig.Battle.IsBattleFinished, "the time limit decides the test battle: " + rig.Describe());
        rig.StepUntil(() => starts == 2, 600, "back in town and in the next test battle");
        Assert.Equal(0, rig.Server.Count(400102));
    }
}
