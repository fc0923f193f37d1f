using EndToEnd.Tests.Support;
using Game.Town;

namespace EndToEnd.Tests.Town;

/// <summary>Two real clients on one local world: the town of the first follows the second coming online and going offline.</summary>
public class TwoClientsTownTests
{
    private static bool Shows(long playerId) =>
        MainSceneActorUtil.Instance!.OtherPlayers.Any(a => a.playerId == playerId);

    [Fact]
    public void A_player_who_comes_online_after_you_appears_in_your_town_and_leaves_it_when_he_goes_offline()
    {
        using var two = new TwoClients();
        var (alice, bob) = (two.A, two.B);
        long aliceId = two.Player(alice).PlayerId, bobId = two.Player(bob).PlayerId;

        // Bob came in after Alice's town had its list: the server's word of his arrival brings him there.
        using (alice.Enter())
        {
            alice.StepUntil(() => Shows(bobId), 200, "Bob in Alice's town");
            Assert.Equal("Bob", alice.Game.MainSceneMgr.GetOtherPlayerInfoById(bobId)!.PlayerName);
        }
        using (bob.Enter()) bob.StepUntil(() => Shows(aliceId), 200, "Alice in Bob's town");

        // Bob quits: his figure leaves Alice's town without her going anywhere.
        bob.Run(bob.Dispose);
        using (alice.Enter())
        {
            alice.StepUntil(() => !Shows(bobId), 200, "Bob gone from Alice's town");
            Assert.DoesNotContain(alice.Game.MainSceneMgr.OtherPlayerList, p => p.player.PlayerId == bobId);
        }
    }
}
