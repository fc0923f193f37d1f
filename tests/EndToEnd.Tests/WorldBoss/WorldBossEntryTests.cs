using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Engine.UI;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes;
using Game.Modes.WorldBoss;
using Game.Town;
using Game.UI;
using LocalServer.WorldBoss;

namespace EndToEnd.Tests.WorldBoss;

/// <summary>
/// The world boss against the local server, reached from the town's NPC: the event at game start, the entry
/// panel's refusals, and the road through the single-battle panel into the boss battle and its end.
/// </summary>
public class WorldBossEntryTests
{
    private static WorldBossMgr Mgr => GameManager.Instance.WorlBossMgr;
    private static string Alert => AlertMgr.RawInstance?.AlertTips ?? "";

    private static WorldBossPrePanel OpenPanel(TownRig rig) => WorldBossRoad.OpenPanel(rig);

    [Theory]
    [InlineData("none", WorldBossPrePanel.TEXT_NO_BOSS)]
    [InlineData("later", WorldBossPrePanel.TEXT_NOT_OPEN)]
    [InlineData("used", WorldBossPrePanel.TEXT_NO_CHARACTER)]
    [InlineData("late", WorldBossPrePanel.TEXT_TOO_LATE)]
    public void Each_join_refusal_shows_its_tip_and_sends_nothing(string state, int tip)
    {
        using var rig = new TownRig(accounts: r =>
        {
            var boss = r.World.WorldBoss;
            if (state == "none") boss.None();
            else if (state == "later") boss.OpensIn(boss.EnterMapLimit + 100);
            else if (state == "late")
            {
                boss.CannotEnterBeforeEnd = boss.FightSeconds + 10;
                boss.Running();
            }
            else
            {
                // No character may be used up at all: nobody can fight.
                boss.MaxUseCharacter = 0;
                boss.Running();
            }
        });
        var panel = OpenPanel(rig);
        // Join looks unavailable, and a tap on it says why.
        rig.StepFrames(70);
        Assert.Equal(UIStyle.DisabledFill, panel.W.BtnJoin.DefaultColor);
        PlayerTown.Click(rig, panel.W.BtnJoin);
        rig.StepFrames(5);
        Assert.Equal(WorldBossPrePanel.Tip(tip), Alert);
        Assert.False(rig.UI.IsPanelOpend(PanelType.SingleBattlePanel));
        Assert.Equal(0, rig.Login.Server.CountReceived(807104));
    }

    [Fact]
    public void Join_leads_through_the_team_panel_into_the_boss_battle_and_the_server_ends_it()
    {
        using var rig = new BattleRig(accounts: r =>
        {
            // A short fight, so the boss map's clock runs out within the test.
            r.World.WorldBoss.FightSeconds = 20;
            r.World.WorldBoss.CannotEnterBeforeEnd = 5;
            // The generated players hit on the server's clock; kept out so the boss's health is the reported hit's alone.
            r.World.WorldBoss.GeneratedDps = 0;
            // The server's clock runs at half the frames' pace, so the client's own limit (the time left the server
            // told it, rounded up) is up before the server ends the fight, however fast the machine steps.
            var host = r.Host;
            double from = r.World.WorldBoss.Clock(), stepped = host.RealTime;
            r.World.WorldBoss.Clock = () => from + (host.RealTime - stepped) / 2;
            r.World.WorldBoss.Running();
        });
        var server = rig.Town.Login.World.WorldBoss;
        var town = rig.Town;
        var panel = OpenPanel(town);
        Assert.True(Mgr.IsFightStart);
        Assert.StartsWith(UIStyle.Lan(WorldBossPrePanel.TEXT_LEFT, "Fight ends in "), panel.W.LabelOpenCountDown.Text);
        Assert.Equal(4, panel.W.Rows.Count(r => r.GameObject.ActiveSelf));
        // Every rank's rewards and the last hit's read by name under their pictures, clear of each other, inside the panel.
        global::Tests.Shared.RewardCells.AssertNamed(panel.W.Rows.Append(panel.W.LastReward).Where(r => r.GameObject.ActiveSelf).SelectMany(r => r.Icons.Where(i => i.GameObject.ActiveSelf)),
            panel.Transform.Find("Card")!.GameObject.GetComponent<Engine.UI.UIWidget>());
        Assert.Equal(1, Mgr.SystemRewardList[0].MinRank);
        Assert.Equal(UIStyle.Accent, panel.W.BtnJoin.DefaultColor);

        PlayerTown.Click(town, panel.W.BtnJoin);
        town.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        var single = town.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        Assert.True(single.GetComponentInChildren<WorldBossBattle>(true)!.Panel.IsOpened);
        var finished = new List<bool>();
        var subs = new Subscriptions();
        subs.On(Mgr.BattleFinishedEvent, finished.Add);
        int fighter = Mgr.CurFightCharacterId;
        PlayerTown.Click(town, single.W.FightBtn);
        // A whole fighter: asked whether to change it first; no.
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "change offer");
        // Every hero is at full health: the offer names the fighter going in, and calls nobody wounded.
        var texts = EngineObject.FindObjectsOfType<Engine.UI.UILabel>().Where(l => l.GameObject.ActiveInHierarchy).Select(l => l.Text).ToList();
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, Game.Core.Lang.LanUtil.GetLanStr(SingleBattlePanel.TEXT_WOUNDED_FIGHT),
            town.Game.BattlePrepareMgr.SelfGroup.GroupName), texts);
        Assert.DoesNotContain(texts, t => t.Contains("wounded", StringComparison.OrdinalIgnoreCase));
        PlayerTown.Click(town, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnNo" && b.GameObject.ActiveInHierarchy));
        PlayerTown.DeclineAssistOffer(town);
        rig.StepUntil(() => rig.Level.IsStart && rig.Level.MainPlayer != null && rig.Battle.IsInBattle, 600, "boss battle running");
        Assert.Equal((BattleSystemType.WorldBoos, WorldBossService.LEVEL_ID), (rig.Battle.CurBattleSystemType, rig.Battle.CurrentLevelId));
        var enter = (ReqEnterWorldBossMapMessage)town.Login.Server.Received.Last(q => q.Id == 807104).Message!;
        Assert.Equal(fighter, enter.CharId);
        Assert.True(Mgr.IsInBattle);

        // The boss's hit points are the server's: hits are summed into one report, the answer sets them.
        var sync = WorldBossSyncManager.Instance!;
        rig.StepUntil(() => sync.Boss != null && sync.Fighter != null, 200, "boss and fighter bound");
        var boss = sync.Boss!;
        float before = boss.Health;
        int reports = town.Login.Server.CountReceived(807119);
        boss.OnDOT(rig.Level.MainPlayer!.AttackState, 40.2f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        boss.OnDOT(rig.Level.MainPlayer!.AttackState, 59.3f, false, Game.Battle.Actors.HpChangeMiscType.Default);
        Assert.Equal(before, boss.Health);
        rig.StepUntil(() => town.Login.Server.Received.Any(q => q.Message is ReqCharatorDamageMessage { BossHurt: > 0 }), 200, "hits reported");
        var hit = town.Login.Server.Received.Where(q => q.Message is ReqCharatorDamageMessage { BossHurt: > 0 }).Select(q => (ReqCharatorDamageMessage)q.Message!).ToList();
        Assert.Equal(100, hit.Single().BossHurt);
        Assert.Equal(fighter, hit.Single().CharatorId);
        rig.StepUntil(() => boss.Health == server.BossHp, 100, "boss health from the server");
        Assert.True(server.BossHp < server.MaxHp);

        rig.StepUntil(() => rig.Battle.IsBattleFinishing || rig.Level.IsFinished || Mgr.IsBattleConfirmed, 2000, "fight time over");
        rig.StepUntil(() => Mgr.IsBattleConfirmed, 600, "server's end");
        // The local finish came first: one finished event, then the server's end sets the confirmation.
        Assert.Single(finished);
        subs.Clear();
    }

    [Fact]
    public void An_entry_the_server_refuses_raises_its_code_and_frees_the_battle_lock()
    {
        using var rig = new BattleRig(accounts: r => r.World.WorldBoss.Running());
        var town = rig.Town;
        var panel = OpenPanel(town);
        var me = town.Login.Service.FindAccount("alice")!.Players[1];
        int fighter = Mgr.CurFightCharacterId;
        // The server's own record says the fighter is spent; the client has not heard yet.
        town.Login.World.WorldBoss.Hp.Set(me.PlayerId, fighter, 0);
        var failed = new List<int>();
        var subs = new Subscriptions();
        subs.On(Mgr.EnterMapFaildEvent, failed.Add);
        PlayerTown.Click(town, panel.W.BtnJoin);
        town.StepUntil(() => town.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        var single = town.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        PlayerTown.Click(town, single.W.FightBtn);
        town.StepUntil(() => town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "change offer");
        PlayerTown.Click(town, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnNo" && b.GameObject.ActiveInHierarchy));
        PlayerTown.DeclineAssistOffer(town);
        town.StepUntil(() => failed.Count > 0, 200, "refusal");
        Assert.Equal([WorldBossService.ENTER_NO_HP], failed);
        Assert.False(Mgr.IsInBattle);
        Assert.False(rig.Battle.IsBattleLocked);
        Assert.False(rig.Battle.IsInBattle);
        subs.Clear();
    }

    [Fact]
    public void The_team_panel_shows_the_world_bosss_own_face_against_the_fighter()
    {
        using var rig = new TownRig(accounts: r => r.World.WorldBoss.Running());
        var panel = OpenPanel(rig);
        PlayerTown.Click(rig, panel.W.BtnJoin);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "single-battle panel");
        var single = rig.UI.FindPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var head = single.W.EnemyInfoShow.headList[0].W;
        // The face the fight's bar shows for the boss, not the empty slot's shadow figure.
        var monster = Game.Core.Config.ConfigManager.Instance.MonsterConfig.FindConfigById(WorldBossService.BOSS_MONSTER)!;
        Assert.False(head.UnKnownSpr.GameObject.ActiveSelf, "the boss's slot shows the unknown figure");
        Assert.True(head.HeadIcon.GameObject.ActiveSelf);
        Assert.Equal(Game.Player.PlayerArt.HeadSprite(monster.ResourceId), head.HeadIcon.SpriteName);
        Assert.Equal(WorldBossService.BOSS_NAME, single.W.EnemyInfoShow.nameLabel.Text);
    }
}
