using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Guild;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>Two members sign up for the guild battle on their own screens; the sign-up list reads each member's own power.</summary>
public class TwoClientsGuildBattlePowerTests
{
    private static readonly int[] Team = [1001, 1002, 1003];

    /// <summary>The power the members' list shows for each name, from the list opened on the sign-up screen.</summary>
    private static Dictionary<string, string> ListedPowers(TownRig rig, int members)
    {
        var battle = GameManager.Instance.GangBattleMgr;
        var apply = Panel<GangBattleApplyPanel>(rig, PanelType.GangBattleApplyPanel);
        rig.StepUntil(() => battle.ApplyedNum == members, 120, "both counted");
        PlayerTown.Click(rig, apply.W.BtnCheckApply);
        var list = Panel<GangBattleApplyedInfoPanel>(rig, PanelType.GangBattleApplyedInfoPanel);
        rig.StepUntil(() => list.W.Rows.Count(r => r.GameObject.ActiveSelf) == members, 120, "members listed");
        return list.W.Rows.Where(r => r.GameObject.ActiveSelf).ToDictionary(r => r.labelPlayerName.Text, r => r.labelFightPower.Text);
    }

    [Fact]
    public void Each_members_sign_up_reads_the_power_of_his_own_heroes_on_both_screens()
    {
        using var two = new TwoClients(startLevel: 35);
        var (alice, bob) = (two.A, two.B);
        var guilds = two.World.Guild;
        var g = guilds.Find("Lanterns")!;
        guilds.Enrol(g, two.Player(alice), captain: true);
        guilds.Enrol(g, two.Player(bob));
        var players = two.World.Players;
        // Bob's heroes grow apart from Alice's: a stage up for his first.
        var bobHero = players.StateOf(two.Player(bob)).Characters[Team[0]];
        bobHero.StageLevel += 2;

        // The line-up's abilities summed, rounded up once.
        int Own(LocalServer.Login.LocalPlayer p) => (int)MathF.Ceiling(Team.Sum(id => players.FightAbilityOf(p, players.StateOf(p).Characters[id])));
        int aliceOwn = Own(two.Player(alice)), bobOwn = Own(two.Player(bob));
        Assert.NotEqual(aliceOwn, bobOwn);

        alice.Run(() => SignUpForBattle(alice, Team));
        bob.Run(() => SignUpForBattle(bob, Team));

        foreach (var rig in new[] { alice, bob })
            rig.Run(() =>
            {
                var shown = ListedPowers(rig, 2);
                // Every sign-up read "Power 3600", 1,200 a hero from one made-up record.
                Assert.Equal(GangText.Format(GangBattleApplyedItem.TEXT_POWER, aliceOwn), shown.Single(kv => kv.Key.Contains("Alice", StringComparison.Ordinal)).Value);
                Assert.Equal(GangText.Format(GangBattleApplyedItem.TEXT_POWER, bobOwn), shown.Single(kv => kv.Key.Contains("Bob", StringComparison.Ordinal)).Value);
            });
        // The own figure is the one the member's own client computes for the same heroes on the battle field, rounded
        // once: each hero rounded first read up to two more.
        alice.Run(() => Assert.Equal(aliceOwn, (int)MathF.Ceiling(Team.Sum(id => GameManager.Instance.MainPlayer.FindCharacterById(id)!.FightAbility))));
        Assert.NotEqual(Team.Sum(id => players.FightingOf(two.Player(alice), players.StateOf(two.Player(alice)).Characters[id])), aliceOwn);
    }
}
