using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Guild;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;
using P = Game.Guild.GangBattlePeriod;

namespace EndToEnd.Tests.Guild;

/// <summary>Two players captain two guilds and both sign up; each meets the other in the guild the server makes.</summary>
public class TwoClientsGuildBattleEnemyTests
{
    [Fact]
    public void A_player_signed_up_in_his_own_guild_stands_against_the_other_with_the_line_up_he_signed()
    {
        using var two = new TwoClients(startLevel: 35);
        var (alice, bob) = (two.A, two.B);
        var guilds = two.World.Guild;
        var lanterns = guilds.Find("Lanterns")!;
        guilds.Enrol(lanterns, two.Player(alice), captain: true);
        guilds.Enrol(guilds.Find("Iron Wolves")!, two.Player(bob), captain: true);
        var players = two.World.Players;
        var bobPlayer = two.Player(bob);
        // Bob's line-up leads with a hero he unlocked last, not with his first three, which the made guild stood him with.
        int[] bobTeam = [1004, 1001, 1002];
        players.GiveItem(bobPlayer, 30004, 40);
        bob.Run(() =>
        {
            bob.StepUntil(() => GameManager.Instance.MainPlayer.CanUnLockCharacter(1004), 120, "Mei's pieces");
            GameManager.Instance.MainPlayer.UnLockCharacter(1004);
            bob.StepUntil(() => players.StateOf(bobPlayer).Characters.ContainsKey(1004), 120, "Mei unlocked");
        });

        alice.Run(() => SignUpForBattle(alice, [1001, 1002, 1003]));
        bob.Run(() => SignUpForBattle(bob, bobTeam));
        var server = two.World.GuildBattle;
        server.Step();
        server.Step();
        Assert.Equal(P.Fight, server.CurrentPeriod);

        var enemy = server.BattleOf(lanterns)!.Enemy!;
        Assert.Equal(bobTeam, enemy.Members.Single(m => m.PlayerId == bobPlayer.PlayerId).Characters.Select(c => c.CharacterId));
        Assert.Equal(bobTeam, enemy.Snapshots.Single(s => s.PlayerId == bobPlayer.PlayerId).GetOppoCharacterInfos().Select(c => c.CharacterId));
        // Alice's screen lists Bob among the enemy with that line-up.
        alice.Run(() =>
        {
            var battle = GameManager.Instance.GangBattleMgr;
            alice.StepUntil(() => battle.BattlePeriod == P.Fight && battle.HasOpponentApplyedInfo, 120, "enemy members");
            Assert.Equal(bobTeam, battle.OppoApplyedInfos.Single(i => i.PlayerId == bobPlayer.PlayerId).GetFightCharacterInfos().Select(c => c.CharacterId));
        });
    }
}
