using System.Globalization;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Lang;
using Game.Modes.Arena;
using Game.UI;

namespace EndToEnd.Tests.Arena;

/// <summary>
/// Two real clients on one local world in the ranked arena: the one placed below challenges the other, whose saved
/// team the server fields as her defence; her defence log shows the challenge.
/// </summary>
public class TwoClientsArenaTests
{
    private static ArenaMgr Mgr => GameManager.Instance.ArenaMgr;

    [Fact]
    public void A_player_beats_the_others_defence_and_her_defence_log_shows_his_challenge_and_her_lost_place()
    {
        // Alice comes first and takes the ladder's next place; Bob, after her, the one below.
        using var two = new TwoClients(startLevel: RankedArenaTests.LEVEL);
        var (alice, bob) = (two.A, two.B);
        var arena = two.World.Arena;
        long aliceId = two.Player(alice).PlayerId, bobId = two.Player(bob).PlayerId;
        alice.Run(() => alice.StepUntil(() => Mgr.IsArenaOpen && Mgr.SelfArenaInfo.Rank > 0, 120, "Alice on the ladder"));
        int alicePlace = arena.PlaceOf(aliceId);
        bob.Run(() => bob.StepUntil(() => Mgr.IsArenaOpen && Mgr.SelfArenaInfo.Rank > 0, 120, "Bob on the ladder"));
        int bobPlace = arena.PlaceOf(bobId);
        Assert.Equal(alicePlace + 1, bobPlace);
        var aliceTeam = alice.Run(() => Mgr.FightingCharacterList.ToList());
        Assert.False(alice.Run(() => Mgr.HasNewDefendInfo));

        using (bob.Enter())
        {
            var panel = RankedArenaTests.OpenArena(bob);
            // Alice holds the nearest place above his: "change" pages on until she shows, with her saved team.
            bool Shown() => Mgr.CurOpponetList.Any(o => o.PlayerId == aliceId);
            for (int page = 0; page < 3 && !Shown(); page++)
            {
                var before = Mgr.CurOpponetList[0];
                PlayerTown.Click(bob, panel.W.ChangeBtn);
                bob.StepUntil(() => Mgr.CurOpponetList.Count == 3 && Mgr.CurOpponetList[0] != before, 60, "the next page");
            }
            int slot = Mgr.CurOpponetList.ToList().FindIndex(o => o.PlayerId == aliceId);
            Assert.True(slot >= 0, $"Alice is not on Bob's pages: {string.Join(", ", Mgr.CurOpponetList.Select(o => $"{o.PlayerName} at {o.Rank}"))}");
            Assert.Equal("Alice", panel.W.Oppents[slot].W.OpponentName.Text);
            Assert.Equal(aliceTeam, Mgr.CurOpponetList[slot].GetOppoCharacterInfos().Select(c => c.CharacterId));
            var team = RankedArenaTests.Choose(bob, panel, slot);
            Assert.Equal("Alice", bob.Game.BattlePrepareMgr.EnemyGroup.GroupName);
            PlayerTown.Click(bob, team.W.FightBtn);
            var level = LevelManager.Instance;
            bob.StepUntil(() => level.IsStart && bob.Game.Battle.IsInBattle && level.EnemyList.Count == aliceTeam.Count, 600, "the fight against Alice's team");
            Assert.Equal(aliceTeam.Order(), level.EnemyList.Select(e => e.Id).Order());
            // Her team fights on the server's defence; Bob's blows land through the damage intake, as a won fight's would.
            for (int round = 0; round < 12 && !(ArenaWinController.Current is { IsWin: true }); round++)
            {
                bob.StepUntil(() => level.EnemyList.Any(e => e.IsAlive) || ArenaWinController.Current != null || LevelFinishManager.Instance.IsLevelFinishing, 200, "enemies or the finish");
                foreach (var e in level.EnemyList.Where(e => e.IsAlive).ToList())
                    e.OnDOT(level.MainPlayer!.AttackState, e.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
                bob.StepFrames(2);
            }
            bob.StepUntil(() => ArenaWinController.Current is { IsWin: true } c && c.Win.OpenClosePanel is { IsOpened: true }, 600, "win shown");
        }
        // The world's own figures of the team Bob fought with.
        var bobState = two.World.Players.StateOf(two.Player(bob));
        var bobTeam = bob.Run(() => Mgr.FightingCharacterList.ToList()).Select(id => bobState.Characters[id]).ToList();
        int bobPower = bobTeam.Sum(c => two.World.Players.FightingOf(two.Player(bob), c));
        // The server swapped the two places.
        Assert.Equal((alicePlace, bobPlace), (arena.PlaceOf(bobId), arena.PlaceOf(aliceId)));

        using (alice.Enter())
        {
            alice.StepUntil(() => Mgr.HasNewDefendInfo && Mgr.DefendHistory.Count == 1, 100, "the defence in Alice's log");
            var defence = Mgr.DefendHistory[0];
            Assert.Equal(("Bob", 0, alicePlace, bobPlace), (defence.PlayerName, defence.IsWin, defence.OldRank, defence.NewRank));
            // Her own place follows the ladder, on her arena screen too.
            alice.StepUntil(() => Mgr.SelfArenaInfo.Rank == bobPlace, 100, "Alice's new place");
            var panel = RankedArenaTests.OpenArena(alice);
            Assert.Contains(bobPlace.ToString(CultureInfo.InvariantCulture), panel.W.SelfRank.Text, StringComparison.Ordinal);
            PlayerTown.Click(alice, panel.W.DefendBtn);
            alice.StepUntil(() => alice.UI.FindPanel(PanelType.ArenaRecordPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "defence log");
            var log = alice.Find<ArenaRecordPanel>(_ => true);
            var row = log.Rows.Single(r => r.GameObject.ActiveSelf);
            Assert.Equal(Text(ArenaDefendItem.TEXT_CHALLENGER, "Bob"), row.W.OpponentName.Text);
            Assert.Equal(LanUtil.GetLanStr(ArenaDefendItem.TEXT_FELL), row.W.BSuccesLabel.Text);
            Assert.Equal(Text(ArenaDefendItem.TEXT_DROPPED, bobPlace), row.W.RankChangeLabel.Text);
            // The challenger's team as the world recorded it: his heroes' heads and his real power, not "Power 0".
            Assert.Equal(bobTeam.Select(c => c.CharId), row.W.HeadList.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));
            Assert.Equal(Text(ArenaDefendItem.TEXT_POWER, bobPower), row.W.FightingLabel.Text);
            Assert.True(bobPower > 0);
            Assert.False(log.W.NoRecordLabel.GameObject.ActiveSelf);
            PlayerTown.Click(alice, log.CloseBtn);
            alice.StepUntil(() => !alice.UI.IsPanelOpend(PanelType.ArenaRecordPanel), 60, "log closed");
            Assert.False(Mgr.HasNewDefendInfo);
        }
        // Bob's own log holds nothing: he attacked, he was not attacked.
        Assert.Empty(bob.Run(() => Mgr.DefendHistory));
    }

    /// <summary>
    /// The defending team fights with its owner's own figures, not the challenger's: a defender of a higher level
    /// brings more health and attack to the same heroes, and a won fight against them is still believed by the server.
    /// </summary>
    [Fact]
    public void The_defence_fights_with_its_owners_figures_and_a_win_against_a_stronger_one_is_believed()
    {
        using var two = new TwoClients(startLevel: RankedArenaTests.LEVEL);
        var (alice, bob) = (two.A, two.B);
        var world = two.World;
        var aliceMe = two.Player(alice);
        long aliceId = aliceMe.PlayerId;
        alice.Run(() => alice.StepUntil(() => Mgr.IsArenaOpen && Mgr.SelfArenaInfo.Rank > 0, 120, "Alice on the ladder"));
        bob.Run(() => bob.StepUntil(() => Mgr.IsArenaOpen && Mgr.SelfArenaInfo.Rank > 0, 120, "Bob on the ladder"));
        // Alice grows well past Bob after her team was saved: the defence fights as she is now.
        world.Players.SetLevel(aliceMe, RankedArenaTests.LEVEL + 40);
        using (bob.Enter())
        {
            var panel = RankedArenaTests.OpenArena(bob);
            bool Shown() => Mgr.CurOpponetList.Any(o => o.PlayerId == aliceId);
            for (int page = 0; page < 3 && !Shown(); page++)
            {
                var before = Mgr.CurOpponetList[0];
                PlayerTown.Click(bob, panel.W.ChangeBtn);
                bob.StepUntil(() => Mgr.CurOpponetList.Count == 3 && Mgr.CurOpponetList[0] != before, 60, "the next page");
            }
            int slot = Mgr.CurOpponetList.ToList().FindIndex(o => o.PlayerId == aliceId);
            Assert.True(slot >= 0, "Alice is not on Bob's pages");
            var team = RankedArenaTests.Choose(bob, panel, slot);
            PlayerTown.Click(bob, team.W.FightBtn);
            var level = LevelManager.Instance;
            bob.StepUntil(() => level.IsStart && bob.Game.Battle.IsInBattle && level.EnemyList.Count == 3, 600, "the fight against Alice's team");
            var enemy = bob.Game.Battle.EnemyAttributeList;
            var own = bob.Game.Battle.PlayerAttributeList;
            // Each defender carries what Alice's own character screen shows of that hero.
            foreach (var e in enemy)
            {
                var hers = world.Battle.OwnRecordOf(aliceId, e.CharacterId);
                Assert.Equal((hers.MaxHp, hers.Atk, hers.Def, hers.FightPower), (e.MaxHp, e.Atk, e.Def, e.FightPower));
            }
            // The stronger side has more health and attack; before, both sides started with the challenger's mean.
            Assert.True(enemy.Sum(e => (long)e.MaxHp) > own.Sum(o => (long)o.MaxHp), $"enemy {enemy.Sum(e => e.MaxHp)} against own {own.Sum(o => o.MaxHp)}");
            Assert.True(enemy.Average(e => e.Atk) > own.Average(o => o.Atk));
            for (int round = 0; round < 12 && !(ArenaWinController.Current is { IsWin: true }); round++)
            {
                bob.StepUntil(() => level.EnemyList.Any(e => e.IsAlive) || ArenaWinController.Current != null || LevelFinishManager.Instance.IsLevelFinishing, 200, "enemies or the finish");
                foreach (var e in level.EnemyList.Where(e => e.IsAlive).ToList())
                    e.OnDOT(level.MainPlayer!.AttackState, e.Health + 1f, false, Game.Battle.Actors.HpChangeMiscType.Default);
                bob.StepFrames(2);
            }
            bob.StepUntil(() => ArenaWinController.Current is { IsWin: true } c && c.Win.OpenClosePanel is { IsOpened: true }, 600, "win shown");
        }
        var fight = world.Battle.BattleOf(two.Player(bob).PlayerId)!;
        Assert.Equal((LocalServer.Battle.BattleService.RESULT_OK, true), (fight.Answer, fight.Won));
    }

    private static string Text(int id, object arg) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), arg);

    /// <summary>
    /// A player's level raised after he entered the game reads as it is now on the other's page: his place kept the
    /// level of his entry, so a player levelled to 35 read "Lv.1" to his rival.
    /// </summary>
    [Fact]
    public void A_level_raised_since_entering_reads_as_it_is_on_the_others_page()
    {
        using var two = new TwoClients(startLevel: RankedArenaTests.LEVEL);
        var (alice, bob) = (two.A, two.B);
        long aliceId = two.Player(alice).PlayerId;
        alice.Run(() => alice.StepUntil(() => Mgr.IsArenaOpen && Mgr.SelfArenaInfo.Rank > 0, 120, "Alice on the ladder"));
        bob.Run(() => bob.StepUntil(() => Mgr.IsArenaOpen && Mgr.SelfArenaInfo.Rank > 0, 120, "Bob on the ladder"));
        const int raised = RankedArenaTests.LEVEL + 23;
        two.World.Players.SetLevel(two.Player(alice), raised);
        static string Text(int id, params object[] args) => string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(id), args);

        using (bob.Enter())
        {
            var panel = RankedArenaTests.OpenArena(bob);
            // A page drawn after the change: Alice holds the place just above Bob's, within every page's reach.
            int slot = -1;
            for (int page = 0; page < 6 && slot < 0; page++)
            {
                var before = Mgr.CurOpponetList[0];
                PlayerTown.Click(bob, panel.W.ChangeBtn);
                bob.StepUntil(() => Mgr.CurOpponetList.Count == 3 && Mgr.CurOpponetList[0] != before, 60, "the next page");
                slot = Mgr.CurOpponetList.ToList().FindIndex(o => o.PlayerId == aliceId);
            }
            Assert.True(slot >= 0, "Alice is on none of Bob's pages");
            Assert.Equal(Text(ArenaOpponent.TEXT_LEVEL, raised), panel.W.Oppents[slot].W.LabelPlayerLevel.Text);
        }
    }
}
