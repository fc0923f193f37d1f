using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Actors;
using Game.Core;
using Game.Modes;
using Game.Modes.WorldBoss;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.WorldBoss;

/// <summary>The road a player takes from the town's NPC into the boss map.</summary>
internal static class WorldBossRoad
{
    public static WorldBossMgr Mgr => GameManager.Instance.WorlBossMgr;

    public static WorldBossPrePanel OpenPanel(TownRig rig)
    {
        rig.StepUntil(() => Mgr.IsSystemUnLock && Mgr.CharacterExtraInfo.Count > 0, 60, "world boss event known");
        var npc = rig.Find<NpcBinder>(n => n.systemType == SystemType.WorldBoss);
        npc.Tittle!.GetComponent<NpcHeadPanel>()!.OnNpcClicked();
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.WorldBossPrePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "world boss panel open");
        rig.Settle();
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 200, "loading cover lifted");
        return rig.UI.FindPanel(PanelType.WorldBossPrePanel)!.GetComponent<WorldBossPrePanel>()!;
    }

    public static void No(TownRig town) =>
        PlayerTown.Click(town, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnNo" && b.GameObject.ActiveInHierarchy));

    public static void Yes(TownRig town) =>
        PlayerTown.Click(town, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));

    /// <summary>Join, the team panel's fight button (keeping the fighter), no assist: the boss map running with its HUD.</summary>
    public static WorldBossHudManager EnterMap(BattleRig rig)
    {
        var town = rig.Town;
        var panel = OpenPanel(town);
        PlayerTown.Click(town, panel.W.BtnJoin);
        town.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        var single = town.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        // Early enough, the other players were asked for on the way in; their answer comes before the fight is asked.
        town.StepUntil(() => Mgr.OpenLeftTime <= WorldBossMgr.OTHER_PLAYER_GET_LIMIT || Mgr.SyncPlayerInfo.Count > 0, 60, "other players");
        town.StepFrames(2);
        PlayerTown.Click(town, single.W.FightBtn);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "change offer");
        No(town);
        PlayerTown.DeclineAssistOffer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 600, "boss battle running");
        var hud = WorldBossHudManager.Instance!;
        // The boss comes when the fight opens.
        rig.StepUntil(() => hud.IsActorBinded && (WorldBossSyncManager.Instance?.Boss != null || !Mgr.IsFightStart), 200, "fighter and boss bound");
        rig.StepUntil(() => EngineObject.FindObjectOfType<LoadingPanel>() is not { GameObject.ActiveInHierarchy: true }, 200, "loading cover lifted");
        return hud;
    }

    public static T Panel<T>() where T : Component => EngineObject.FindObjectsOfType<T>(true).Single();
}

/// <summary>
/// The boss map's own interface against the local server: its HUD and layered bar, the live ranking, the buff
/// buttons, the boss's fall and the final ranking that leads back to town, and a fighter's fall.
/// </summary>
public class WorldBossMapTests
{
    private static WorldBossMgr Mgr => WorldBossRoad.Mgr;

    private static string Layers(int n) => string.Format(System.Globalization.CultureInfo.InvariantCulture, UIStyle.Lan(WorldBossHpBar.TEXT_LAYER_COUNT, "x{0}"), n);

    [Fact]
    public void The_map_opens_its_hud_and_the_large_bar_follows_only_the_servers_health()
    {
        // Without the generated players, who hit on the server's clock, the boss is whole until the test's own hits.
        using var rig = new BattleRig(accounts: r =>
        {
            r.World.WorldBoss.GeneratedDps = 0;
            r.World.WorldBoss.Running();
        });
        var server = rig.Town.Login.World.WorldBoss;
        WorldBossRoad.EnterMap(rig);
        var ui = rig.Town.UI;
        Assert.True(ui.IsPanelOpend(PanelType.BattleMainHudWorldBossPanel));
        Assert.True(ui.IsPanelOpend(PanelType.WarningPanel));
        Assert.False(ui.IsPanelOpend(PanelType.BattleMainHudPanel));
        var boss = WorldBossSyncManager.Instance!.Boss!;
        // The boss's maximum is the shared boss's, from the server's record.
        Assert.Equal(server.MaxHp, boss.MaxHealth);
        var bar = WorldBossRoad.Panel<WorldBossHpBar>();
        rig.StepUntil(() => bar.Actor == boss && !bar.IsFillingIn, 300, "bar filled up");
        Assert.Equal(8, bar.CurHpBarIndex);
        Assert.Equal(Layers(8), bar.hpCountLabel!.Text);
        Assert.Equal(LocalServer.WorldBoss.WorldBossService.BOSS_NAME, bar.characterInfo!.nameLabel!.Text);

        // A local hit leaves the bar where it is; the server's health moves it, layer by layer.
        float full = boss.MaxHealth, layer = full / 8f;
        boss.OnDOT(rig.Level.MainPlayer!.AttackState, 10f, false, HpChangeMiscType.Default);
        Assert.Equal(1f, bar.hpBar!.Value);
        boss.WorldBossSetHp(full - layer / 2f);
        Assert.Equal(0.5f, bar.hpBar.Value, 3);
        Assert.Equal(8, bar.CurHpBarIndex);
        Assert.Equal(1f, bar.hpBarDelay!.Value);
        boss.WorldBossSetHp(full - layer * 1.1f);
        Assert.Equal(7, bar.CurHpBarIndex);
        Assert.Equal(0.9f, bar.hpBar.Value, 3);
        Assert.Equal(1f, bar.hpBarDelay.Value);
        boss.WorldBossSetHp(full - layer);
        Assert.Equal(7, bar.CurHpBarIndex);
        Assert.Equal(1f, bar.hpBar.Value, 3);
        boss.WorldBossSetHp(2.5f);
        Assert.Equal(1, bar.CurHpBarIndex);
        Assert.StartsWith("3/", bar.hpRemain!.Text);
        Assert.Equal(0f, bar.hpBarNext!.Value);
    }

    [Fact]
    public void Before_the_opening_the_strip_counts_down_among_the_other_players_and_the_boss_comes_with_the_fight()
    {
        // The way into the map takes its frames (more where the server is slow to answer): the opening is far
        // enough for the map to run before the face step.
        using var rig = new BattleRig(accounts: r => r.World.WorldBoss.OpensIn(52));
        WorldBossRoad.EnterMap(rig);
        Assert.True(Mgr.OpenLeftTime > 31f, "the map ran only " + Mgr.OpenLeftTime + " s before the opening");
        var nerby = WorldBossRoad.Panel<WorldBossNerbyPanel>();
        var sync = WorldBossSyncManager.Instance!;
        Assert.NotEmpty(sync.OtherPlayers);
        Assert.Null(sync.Boss);
        Assert.False(WorldBossRoad.Panel<WorldBossSceneEventTrigger>().FightStartRun);
        // Early enough for the waiting effect, with its two KorVens; the eyes come in bursts.
        var fx = WorldBossRoad.Panel<WorldBossEffectMgr>();
        Assert.True(fx.HasWaitEffect);
        var self = fx.SelfMgr!;
        Assert.Equal(2, self.KorVens.Count);
        rig.StepUntil(() => fx.CurrentEyes.Count == fx.eyesNum, 100, "a burst of eyes");
        rig.StepUntil(() => Mgr.OpenLeftTime < 28f, 400, "the face step");
        // The face step hides what its effects cover, after their short delay.
        rig.StepUntil(() => self.effList.All(e => !e.needHideObj!.ActiveSelf), 100, "covered parts hidden");
        rig.StepFrames(70);
        int shown = int.Parse(nerby.labelPrepareTime!.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((int)MathF.Ceiling(Mgr.OpenLeftTime) - WorldBossNerbyPanel.ABOUT_TO_START_LIMIT, shown);
        Assert.True(nerby.labelPrepareTime.Transform.Parent!.GameObject.ActiveSelf);

        // Three seconds before the opening the countdown goes, the others leave and the boss comes.
        rig.StepUntil(() => sync.Boss != null, 3000, "boss at the opening");
        Assert.InRange(Mgr.OpenLeftTime, 0f, WorldBossNerbyPanel.ABOUT_TO_START_LIMIT);
        Assert.Empty(sync.OtherPlayers);
        Assert.True(WorldBossRoad.Panel<WorldBossSceneEventTrigger>().FightStartRun);
        // The waiting effect went, whole again for its next use.
        Assert.False(fx.HasWaitEffect);
        Assert.All(self.effList, e => Assert.True(e.needHideObj!.ActiveSelf));
        rig.StepFrames(2);
        Assert.False(nerby.labelPrepareTime.Transform.Parent!.GameObject.ActiveSelf);
        rig.StepUntil(() => Mgr.IsFightStart && WorldBossRoad.Panel<WorldBossHpBar>().Actor == sync.Boss, 400, "fight open, bar bound");
    }

    [Fact]
    public void The_live_ranking_asks_each_second_while_open_and_the_ranking_button_brings_it_back()
    {
        using var rig = new BattleRig(accounts: r => r.World.WorldBoss.Running());
        WorldBossRoad.EnterMap(rig);
        // The ranking is watched, not the fight: a fallen fighter's question would hold the HUD's buttons.
        rig.Level.MainPlayer!.SetInvincible(true, 1e6f);
        var server = rig.Town.Login.Server;
        var rank = WorldBossRoad.Panel<WorldBossBattleRankPanel>();
        var nerby = WorldBossRoad.Panel<WorldBossNerbyPanel>();
        Assert.True(rank.View!.IsOpened);
        Assert.False(nerby.btnShowRank!.GameObject.ActiveSelf);
        int asked = server.CountReceived(807118);
        rig.StepUntil(() => server.CountReceived(807118) >= asked + 2 && Mgr.RankList.Count > 0, 400, "ranking asked twice");
        rig.StepFrames(3);
        // The player and the generated players, in damage order; the player's own row at the foot.
        Assert.Equal(Mgr.RankList.Count, rank.Rows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal(Mgr.RankList[0].PlayerName, rank.Rows[0].labelPlayerName!.Text);
        Assert.Equal(rig.Town.Login.Service.FindAccount("alice")!.Players[1].Name, rank.selfRank!.labelPlayerName!.Text);

        PlayerTown.Click(rig.Town, rank.btnClose!);
        rig.StepFrames(5);
        Assert.True(nerby.btnShowRank.GameObject.ActiveSelf);
        asked = server.CountReceived(807118);
        rig.StepFrames(120);
        Assert.Equal(asked, server.CountReceived(807118));
        PlayerTown.Click(rig.Town, nerby.btnShowRank);
        rig.StepFrames(5);
        Assert.True(rank.View.IsOpened);
        Assert.False(nerby.btnShowRank.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_buff_at_its_limit_disables_the_buttons_it_names(bool soul)
    {
        using var rig = new BattleRig(accounts: r =>
        {
            r.World.WorldBoss.BuffLimit = soul ? 0 : 10;
            r.World.WorldBoss.GoldBuffLimit = 0;
            r.World.WorldBoss.GoldPrice = 1;
            r.World.WorldBoss.SoulPrice = 0;
            r.World.WorldBoss.Running();
        });
        WorldBossRoad.EnterMap(rig);
        var nerby = WorldBossRoad.Panel<WorldBossNerbyPanel>();
        PlayerTown.Click(rig.Town, soul ? nerby.btnSoulBuff! : nerby.btnGoldBuff!);
        rig.Town.StepUntil(() => rig.Town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "buff question");
        WorldBossRoad.Yes(rig.Town);
        rig.StepUntil(() => !nerby.btnGoldBuff!.IsEnabled, 200, "refusal");
        Assert.Equal(!soul, nerby.btnSoulBuff!.IsEnabled);
        Assert.True(nerby.btnSoulBuff.GameObject.ActiveSelf);
        Assert.Equal(UIStyle.Lan(soul ? WorldBossNerbyPanel.TEXT_SOUL_TOP : WorldBossNerbyPanel.TEXT_GOLD_TOP, "?"), AlertMgr.Instance.AlertTips);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bought_blessing_reads_in_the_live_rankings_buff_column(bool soul)
    {
        using var rig = new BattleRig(accounts: r =>
        {
            r.World.WorldBoss.GoldPrice = 1;
            r.World.WorldBoss.SoulPrice = 0;
            r.World.WorldBoss.Running();
        });
        WorldBossRoad.EnterMap(rig);
        rig.Level.MainPlayer!.SetInvincible(true, 1e6f);
        var nerby = WorldBossRoad.Panel<WorldBossNerbyPanel>();
        var rank = WorldBossRoad.Panel<WorldBossBattleRankPanel>();
        rig.StepUntil(() => Mgr.MyRealTimeRanking != null, 400, "own row");
        Assert.Equal("0%", rank.selfRank!.labelBuff!.Text);
        for (int i = 0; i < 2; i++)
        {
            PlayerTown.Click(rig.Town, soul ? nerby.btnSoulBuff! : nerby.btnGoldBuff!);
            rig.Town.StepUntil(() => rig.Town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "blessing question");
            WorldBossRoad.Yes(rig.Town);
            int level = i + 1;
            rig.StepUntil(() => Mgr.Info.buffLevel == level, 200, "blessing bought");
        }
        // Two blessings of the server's 5% each: the player's own row and his row in the list read 10%.
        rig.StepUntil(() => rank.selfRank.labelBuff.Text == "10%", 400, "own row's buff");
        rig.StepFrames(3);
        string me = rank.selfRank.labelPlayerName!.Text;
        var rows = rank.Rows.Where(r => r.GameObject.ActiveSelf).ToDictionary(r => r.labelPlayerName!.Text, r => r.labelBuff!.Text);
        Assert.Equal("10%", rows[me]);
        // The generated players bought theirs too, each as the server keeps it.
        var server = rig.Town.Login.World.WorldBoss;
        foreach (var (id, name) in new[] { (1, "Ravenna"), (2, "Tobin"), (3, "Mirela"), (4, "Kestrel") })
            Assert.Equal($"{server.GeneratedBlessings(LocalServer.WorldBoss.WorldBossService.GENERATED_IDS + id) * server.BuffPercent}%", rows[name]);
        Assert.Contains(rows.Values, v => v != "0%" && v != "10%");
    }

    [Fact]
    public void The_boss_falls_when_the_server_says_so_and_the_final_ranking_leads_back_to_town()
    {
        using var rig = new BattleRig(accounts: r =>
        {
            r.World.WorldBoss.MaxHp = 300;
            r.World.WorldBoss.GeneratedDps = 0;
            r.World.WorldBoss.Running();
        });
        var server = rig.Town.Login.World.WorldBoss;
        WorldBossRoad.EnterMap(rig);
        var boss = WorldBossSyncManager.Instance!.Boss!;
        var pop = WorldBossRoad.Panel<WorldBossFightRankPop>();
        var bar = WorldBossRoad.Panel<WorldBossHpBar>();
        rig.StepUntil(() => bar.Actor == boss && !bar.IsFillingIn, 300, "bar filled up");
        // One report fells the shared boss: the server's zero kills it in the map and the level is won.
        boss.OnDOT(rig.Level.MainPlayer!.AttackState, 400f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => server.Settled, 200, "boss fallen on the server");
        rig.StepUntil(() => boss.IsDead || !boss.IsAlive, 200, "boss dies in the map");
        // The fallen boss's bar reads empty: neither its fill nor a trailing bar stands over its "0/…".
        Assert.StartsWith("0/", bar.hpRemain!.Text);
        Assert.Equal(0f, bar.hpBar!.Value);
        Assert.Equal(0f, bar.hpBarDelay!.Value);
        rig.StepUntil(() => Mgr.IsBattleConfirmed, 600, "end confirmed");
        rig.StepUntil(() => pop.View is { IsOpened: true, IsOpenFinished: true }, 300, "final ranking open");
        rig.StepFrames(5);
        long me = rig.Town.Login.Service.FindAccount("alice")!.Players[1].PlayerId;
        Assert.Equal(me, Mgr.MyRank!.PlayerId);
        Assert.Equal(1, Mgr.MyRank.Rank);
        Assert.True(pop.myFightSource!.GameObject.ActiveSelf);
        Assert.True(pop.finalFightSource!.GameObject.ActiveSelf);
        Assert.Equal(me, Mgr.LastAttackRank!.PlayerId);
        Assert.Equal("300", pop.myFightSource.damage!.Text);
        Assert.Contains(pop.RankRows, r => r.GameObject.ActiveSelf && r.Data?.PlayerId == me);

        PlayerTown.Click(rig.Town, pop.btnClose!);
        rig.StepUntil(() => !rig.Battle.IsInBattle && rig.Town.UI.CurUiGroupType == UIGroupType.Main, 600, "back in town");
        rig.Town.StepUntil(() => rig.Town.UI.FindPanel(PanelType.WorldBossPrePanel) is { IsOpened: true }, 600, "the world boss panel again");
        Assert.False(Mgr.IsInBattle);
    }

    [Theory]
    // Four generated players at 1,000 a second fell the 40,000 in ten seconds of the server's clock.
    [InlineData(true, 1000, 12)]
    // At 10 a second they leave 16,000 standing when the fight's time is up.
    [InlineData(false, 10, 601)]
    public void The_server_ends_the_event_on_its_own_clock_and_the_map_shows_the_fall_and_the_final_ranking(bool falls, int generatedDps, int after)
    {
        long nowMs = 1_000_000_000;
        using var rig = new BattleRig(accounts: r =>
        {
            r.World.WorldBoss.Clock = () => Interlocked.Read(ref nowMs) / 1000.0;
            r.World.WorldBoss.MaxHp = 40_000;
            r.World.WorldBoss.GeneratedDps = generatedDps;
            r.World.WorldBoss.Running();
        });
        var server = rig.Town.Login.World.WorldBoss;
        WorldBossRoad.EnterMap(rig);
        var boss = WorldBossSyncManager.Instance!.Boss!;
        var bar = WorldBossRoad.Panel<WorldBossHpBar>();
        var pop = WorldBossRoad.Panel<WorldBossFightRankPop>();
        rig.StepUntil(() => bar.Actor == boss && !bar.IsFillingIn, 300, "bar filled up");
        Assert.False(pop.View is { IsOpened: true });

        // The player strikes nothing: the server's clock alone moves the event on.
        Interlocked.Add(ref nowMs, after * 1000L);
        rig.StepUntil(() => server.Settled, 600, "the event settled on the server");
        rig.StepUntil(() => pop.View is { IsOpened: true, IsOpenFinished: true }, 600, "final ranking open");
        rig.StepFrames(5);
        Assert.True(Mgr.IsBattleConfirmed);
        Assert.Equal(falls, !boss.IsAlive);
        Assert.StartsWith(falls ? "0/" : "16000/", bar.hpRemain!.Text);
        // The generated players and the player, the player with nothing dealt.
        Assert.Equal(5, Mgr.FightRankList.Count);
        long me = rig.Town.Login.Service.FindAccount("alice")!.Players[1].PlayerId;
        Assert.Equal(5, Mgr.MyRank!.Rank);
        Assert.Equal(me, Mgr.MyRank.PlayerId);
        Assert.Equal("0", pop.myFightSource!.damage!.Text);
        Assert.Equal(5, pop.RankRows.Count(r => r.GameObject.ActiveSelf));
        // A fall has a generated player's last hit; time up has none.
        Assert.Equal(falls, pop.finalFightSource!.GameObject.ActiveSelf);
        Assert.Equal(!falls, pop.noFinalAttack!.ActiveSelf);
        Assert.Equal(falls, Mgr.LastAttackRank is { PlayerId: > LocalServer.WorldBoss.WorldBossService.GENERATED_IDS });

        PlayerTown.Click(rig.Town, pop.btnClose!);
        rig.StepUntil(() => !rig.Battle.IsInBattle && rig.Town.UI.CurUiGroupType == UIGroupType.Main, 600, "back in town");
    }

    /// <summary>
    /// The server's end can come while the map's own end still runs: the fallen boss's finish delay and slow motion,
    /// the fight's end request and the wait for its answer. Whenever the player then taps the final ranking's close,
    /// that one tap leads home, and no finish of the map is left held into town (where it refused every later
    /// battle's finish).
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 4)]
    [InlineData(true, 8)]
    [InlineData(true, 12)]
    [InlineData(true, 16)]
    [InlineData(true, 20)]
    [InlineData(true, 22)]
    [InlineData(true, 23)]
    [InlineData(true, 24)]
    [InlineData(true, 25)]
    [InlineData(true, 26)]
    [InlineData(true, 27)]
    [InlineData(true, 28)]
    [InlineData(true, 32)]
    [InlineData(false, 0)]
    [InlineData(false, 8)]
    public void One_tap_on_the_final_rankings_close_at_any_moment_of_the_maps_own_end_leads_home(bool falls, int frames)
    {
        long nowMs = 1_000_000_000;
        using var rig = new BattleRig(accounts: r =>
        {
            r.World.WorldBoss.Clock = () => Interlocked.Read(ref nowMs) / 1000.0;
            r.World.WorldBoss.MaxHp = 40_000;
            r.World.WorldBoss.GeneratedDps = falls ? 1000 : 10;
            r.World.WorldBoss.Running();
        });
        var server = rig.Town.Login.World.WorldBoss;
        WorldBossRoad.EnterMap(rig);
        var boss = WorldBossSyncManager.Instance!.Boss!;
        var bar = WorldBossRoad.Panel<WorldBossHpBar>();
        var pop = WorldBossRoad.Panel<WorldBossFightRankPop>();
        rig.StepUntil(() => bar.Actor == boss && !bar.IsFillingIn, 300, "bar filled up");
        Interlocked.Add(ref nowMs, (falls ? 12 : 601) * 1000L);
        rig.StepUntil(() => server.Settled, 600, "the event settled on the server");
        // The tap comes that many frames after the end (the fallen boss's finish delay is 25 of them), or once the
        // ranking is there.
        rig.StepFrames(frames);
        rig.StepUntil(() => pop.View is { IsOpened: true, IsOpenFinished: true }, 600, "final ranking open");
        PlayerTown.Click(rig.Town, pop.btnClose!);
        rig.StepFrames(3);
        Assert.False(pop.View!.IsOpened, "the tap did not reach the close: " + rig.Describe());
        rig.StepUntil(() => !rig.Battle.IsInBattle && rig.Level.IsMainLevel && rig.Level.IsStart && rig.Town.UI.CurUiGroupType == UIGroupType.Main, 600, "back in town");
        Assert.False(rig.Level.IsFinished || rig.Level.IsFinishing, "a finish of the map held into town: " + rig.Describe());
    }

    [Fact]
    public void The_entry_panels_ranking_shows_the_last_fights_final_ranking_and_follows_a_new_one()
    {
        using var rig = new BattleRig(accounts: r => r.World.WorldBoss.Running());
        var town = rig.Town;
        var server = town.Login.World.WorldBoss;
        var real = server.Clock;
        // The server's clock moves past the fight's end: time is up.
        void TimeUp(double after)
        {
            server.Clock = () => real() + after;
            server.CheckEnd();
        }
        town.StepUntil(() => Mgr.IsSystemUnLock, 60, "event known");
        TimeUp(server.FightSeconds + 1);
        town.StepUntil(() => Mgr.FightRankList.Count > 0, 200, "time up: the final ranking");
        var panel = WorldBossRoad.OpenPanel(town);
        Assert.True(panel.W.BtnRankList.GameObject.ActiveSelf);
        PlayerTown.Click(town, panel.W.BtnRankList);
        var ranking = panel.rankingPanel!;
        town.StepUntil(() => ranking.View is { IsOpened: true }, 60, "ranking open");
        town.StepFrames(3);
        // Nobody struck and the player never entered the map: he takes no rank (the placeholder says so), and no last hit.
        Assert.False(ranking.myFightSource!.GameObject.ActiveSelf);
        Assert.True(ranking.noRanking!.ActiveSelf);
        Assert.DoesNotContain(Mgr.FightRankList, r => r.PlayerId == town.Game.MainPlayer.PlayerInfo.PlayerId);
        Assert.False(ranking.finalFightSource!.GameObject.ActiveSelf);
        Assert.True(ranking.noFinalAttack!.ActiveSelf);
        Assert.Equal(Mgr.FightRankList.Count, ranking.RankRows.Count(r => r.GameObject.ActiveSelf));

        // A new event settles while the panel is open: it redraws.
        int before = server.Results.Count;
        server.OpensIn(0);
        TimeUp(2 * server.FightSeconds + 2);
        town.StepUntil(() => server.Results.Count > before && Mgr.FightRankList.Count > 0, 400, "second final ranking");
        town.StepFrames(3);
        Assert.Same(Mgr.MyRank, ranking.myFightSource.Data);
        PlayerTown.Click(town, ranking.btnClose!);
        town.StepFrames(5);
        Assert.False(ranking.View!.IsOpened);
        Assert.True(panel.W.View.IsOpened);
    }

    [Fact]
    public void The_last_fighter_falling_shows_the_visits_own_result_and_its_close_leaves_the_map()
    {
        using var rig = new BattleRig(accounts: r =>
        {
            r.World.WorldBoss.MaxUseCharacter = 1;
            r.World.WorldBoss.Running();
        });
        WorldBossRoad.EnterMap(rig);
        var fighter = rig.Level.MainPlayer!;
        var boss = WorldBossSyncManager.Instance!.Boss!;
        boss.OnDOT(fighter.AttackState, 120f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => rig.Town.Login.World.WorldBoss.BossHp < rig.Town.Login.World.WorldBoss.MaxHp, 200, "hit counted");
        var change = WorldBossRoad.Panel<WorldBossChangeCharacterPanel>();
        var own = WorldBossRoad.Panel<WorldBossBattleSettlementPanel>();
        fighter.OnDOT(boss.AttackState, fighter.Health + 1f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => own.View is { IsOpened: true }, 600, "own result");
        Assert.False(change.IsOpen);
        rig.StepFrames(5);
        var row = own.Icons.Single(i => i.GameObject.ActiveSelf);
        Assert.Equal("120", row.damageLabel!.Text);
        Assert.Equal("100.00%", row.damagePctLabel!.Text);
        PlayerTown.Click(rig.Town, own.btnClose!);
        rig.StepUntil(() => !rig.Battle.IsInBattle && rig.Town.UI.CurUiGroupType == UIGroupType.Main, 600, "back in town");
    }

    [Fact]
    public void A_fighter_falling_with_others_left_offers_the_change_and_the_next_one_comes_in()
    {
        using var rig = new BattleRig(accounts: r => r.World.WorldBoss.Running());
        WorldBossRoad.EnterMap(rig);
        var fighter = rig.Level.MainPlayer!;
        int first = fighter.Id;
        var change = WorldBossRoad.Panel<WorldBossChangeCharacterPanel>();
        var nerby = WorldBossRoad.Panel<WorldBossNerbyPanel>();
        fighter.OnDOT(WorldBossSyncManager.Instance!.Boss!.AttackState, fighter.Health + 1f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => change.IsOpen, 300, "change panel");
        Assert.False(rig.Level.IsFinished);
        Assert.False(nerby.btnSoulBuff!.GameObject.ActiveSelf);
        PlayerTown.Click(rig.Town, change.btnChange!);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpenFinished: true }, 200, "selection");
        int next = Mgr.CharacterExtraInfo.First(c => c.charId != first && !c.isUsed).charId;
        GameManager.Instance.SelectCharacterMgr.SelectCharacter(next);
        rig.Town.StepUntil(() => rig.Town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "confirmation");
        WorldBossRoad.Yes(rig.Town);
        rig.StepUntil(() => rig.Level.MainPlayer is { IsAlive: true } p && p.Id == next, 600, "next fighter in");
        rig.StepFrames(5);
        Assert.False(change.IsOpen);
        Assert.True(nerby.btnSoulBuff.GameObject.ActiveSelf);
        Assert.Equal(next, Mgr.CurFightCharacterId);
        // The hero brought in hits for the player as the first did: the server counts his damage.
        var server = rig.Town.Login.World.WorldBoss;
        long me = rig.Town.Login.Service.FindAccount("alice")!.Players[1].PlayerId;
        long before = server.DamageOf(me);
        WorldBossSyncManager.Instance!.Boss!.OnDOT(rig.Level.MainPlayer!.AttackState, 120f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => server.DamageOf(me) > before, 600, "the next fighter's hit counted on the server");
        Assert.Equal(before + 120, server.DamageOf(me));
    }
}
