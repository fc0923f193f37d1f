using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Battle.Flow;
using Game.Core;
using Game.Modes.Arena;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Arena;

/// <summary>
/// Two real players of one world in the top arena: each one's search meets the other, with the other's own heroes
/// and powers, and a team of the other fought brings in his heroes with his own figures.
/// </summary>
public class TwoClientsTopArenaTests
{
    private static TopArenaMgr Mgr => GameManager.Instance.TopArenaMgr;

    private static readonly int[] Roster = [1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009];

    private static TopArenaPanel Search(TownRig rig)
    {
        var panel = TopArenaLogAgeTests.Open(rig);
        PlayerTown.Click(rig, panel.W.BtnOpponent);
        rig.StepUntil(() => Mgr.HasOpponent && panel.W.SelectView.ActiveSelf, 120, "opponent matched");
        return panel;
    }

    [Fact]
    public void Two_players_who_both_search_meet_each_other_and_fight_the_others_own_heroes()
    {
        using var two = new TwoClients(startLevel: 30, accounts: r => r.Site.Players.StarterCharacters = Roster);
        var (alice, bob) = (two.A, two.B);
        var world = two.World;
        var (aliceMe, bobMe) = (two.Player(alice), two.Player(bob));

        foreach (var (rig, other) in new[] { (alice, bobMe), (bob, aliceMe) })
            using (rig.Enter())
            {
                var panel = Search(rig);
                var met = Mgr.OpponentInfo!;
                Assert.Equal((other.PlayerId, other.Name, other.Level), (met.PlayerId, met.PlayerName, met.PlayerLevel));
                Assert.StartsWith(other.Name + " ", panel.W.OpponentCard.Text, StringComparison.Ordinal);
                // His three teams hold his nine heroes, each at the power his own character screen reads.
                var heroes = met.GetOpponentCharacterInfos().SelectMany(t => t.GetOppoCharacters()).ToList();
                Assert.Equal(Roster, heroes.Select(h => h.CharacterId).Order());
                var state = world.Players.StateOf(other);
                Assert.All(heroes, h => Assert.Equal(world.Players.FightingOf(other, state.Characters[h.CharacterId]), h.Fighting));
            }

        using (alice.Enter())
        {
            var panel = alice.Find<TopArenaPanel>(_ => true);
            var team = Mgr.OpponentInfo!.GetOpponentCharacterInfos()[0].GetOppoCharacters().Select(c => c.CharacterId).ToList();
            Mgr.SetSelfCharacterList([1001, 1002, 1005]);
            PlayerTown.Click(alice, panel.W.Oppents[0].Button);
            alice.StepUntil(() => alice.UI.FindPanel(PanelType.MulitipleBattlePanel) is { IsOpened: true, IsOpenFinished: true }, 60, "team screen");
            Assert.Equal("Bob", alice.Game.BattlePrepareMgr.EnemyGroup.GroupName);
            PlayerTown.Click(alice, alice.Find<MultipleBattlePanel>(_ => true).W.FightBtn);
            var level = LevelManager.Instance;
            alice.StepUntil(() => level.IsStart && alice.Game.Battle.IsInBattle && level.EnemyList.Count == 3, 600, "the fight against Bob's team");
            Assert.Equal(team.Order(), level.EnemyList.Select(e => e.Id).Order());
            // Each of his heroes fights with the figures Bob's own screen shows of it.
            foreach (var e in alice.Game.Battle.EnemyAttributeList)
            {
                var his = world.Battle.OwnRecordOf(bobMe.PlayerId, e.CharacterId);
                Assert.Equal((his.MaxHp, his.Atk, his.Def, his.FightPower), (e.MaxHp, e.Atk, e.Def, e.FightPower));
            }
        }
    }
}
