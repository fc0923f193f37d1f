/*
 * Plays one player through a running world boss event and checks that his place in the fight's
 * live list is the one the entry panel's ranking shows after he leaves. The steps depend on each
 * other: the hit must be counted on the server before a place can exist, and the entry panel is
 * reached by quitting the fight through its confirmation. Both views are tied together by
 * Mgr.MyRealTimeRanking, which the test reads on each side.
 */
using EndToEnd.Tests.Battle;
using EndToEnd.Tests.Player;
using Game.Battle.Actors;
using Game.Modes.WorldBoss;
using Game.UI;

namespace EndToEnd.Tests.WorldBoss;

/// <summary>The fight's live list and the entry panel's ranking read the same standing of the same event.</summary>
public class WorldBossRankingAgreementTests
{
    private static WorldBossMgr Mgr => WorldBossRoad.Mgr;

    [Fact]
    public void The_entry_panels_ranking_shows_the_place_the_fights_list_showed_while_the_event_runs()
    {
        using var rig = new BattleRig(accounts: r => r.World.WorldBoss.Running());
        var server = rig.Town.Login.World.WorldBoss;
        // The server keeps damage by player id, so the id is taken from the account to ask for
        // this player's damage and to recognise his row later.
        long me = rig.Town.Login.Service.FindAccount("alice")!.Players[1].PlayerId;
        WorldBossRoad.EnterMap(rig);
        var boss = WorldBossSyncManager.Instance!.Boss!;
        boss.OnDOT(rig.Level.MainPlayer!.AttackState, 10f, false, HpChangeMiscType.Default);
        rig.StepUntil(() => server.DamageOf(me) > 0, 600, "the hit counted on the server");

        // The fight's own list: the player's row at the foot, with his place among the generated players.
        var live = WorldBossRoad.Panel<WorldBossBattleRankPanel>();
        // Waits for the label as well as the data, since a place can be known before the row is
        // drawn. A rank of 0 does not count as a place.
        rig.StepUntil(() => Mgr.MyRealTimeRanking is { Rank: > 0 } && live.selfRank!.labelRank!.Text == Mgr.MyRealTimeRanking.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture), 400, "own row in the fight's list");
        Assert.Equal(["Rank", "Player", "Buff", "Damage"], new[] { "labelRank", "labelPlayerName", "labelBuff", "labelDamage" }
            .Select(n => rig.Town.Find<Engine.UI.UILabel>(l => l.GameObject.Name == n && l.Transform.Parent?.GameObject.Name == "Heading").Text));

        var nerby = WorldBossRoad.Panel<WorldBossNerbyPanel>();
        PlayerTown.Click(rig.Town, nerby.btnQuit!);
        rig.StepUntil(() => rig.Town.UI.FindPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, 60, "leave asked");
        WorldBossRoad.Yes(rig.Town);
        rig.StepUntil(() => !rig.Battle.IsInBattle && rig.Town.UI.CurUiGroupType == UIGroupType.Main, 600, "back in town");
        rig.Town.StepUntil(() => rig.Town.UI.FindPanel(PanelType.WorldBossPrePanel) is { IsOpened: true, IsOpenFinished: true }, 600, "the world boss panel again");
        var panel = rig.Town.UI.FindPanel(PanelType.WorldBossPrePanel)!.GetComponent<WorldBossPrePanel>()!;
        Assert.Empty(Mgr.FightRankList); // the event has not settled

        PlayerTown.Click(rig.Town, panel.W.BtnRankList);
        var ranking = panel.rankingPanel!;
        rig.Town.StepUntil(() => ranking.View is { IsOpened: true }, 60, "ranking open");
        // Read after the fight is left, so the wait and the equality below use one fixed figure.
        long dealt = server.DamageOf(me);
        rig.Town.StepUntil(() => ranking.myFightSource!.GameObject.ActiveSelf && ranking.myFightSource.Data?.Damage == dealt, 200, "the player's place shown, not \"did not rank\"");
        Assert.False(ranking.noRanking!.ActiveSelf);
        var mine = ranking.myFightSource!.Data!;
        Assert.Equal(me, mine.PlayerId);
        Assert.Equal(dealt, mine.Damage);
        // The same answer the fight's list reads (807117), not a final ranking the event has not made yet.
        Assert.Same(Mgr.MyRealTimeRanking, mine);
        Assert.True(mine.Rank > 0);
        Assert.Equal(mine.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture), ranking.myFightSource.ranking!.Text);
        // Hidden rows are left out, so the count is of what the player sees, one row for each
        // entry of the shown list.
        Assert.Equal(Mgr.ShownRankList.Count, ranking.RankRows.Count(r => r.GameObject.ActiveSelf));
    }
}
