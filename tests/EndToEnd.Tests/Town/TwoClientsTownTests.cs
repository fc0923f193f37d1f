using EndToEnd.Tests.Support;
using Game.Town;

namespace EndToEnd.Tests.Town;

/// <summary>Two real clients on one local world: the town of the first follows the second coming online and going offline.</summary>
public class TwoClientsTownTests
{
    private static bool Shows(long playerId) =>
        MainSceneActorUtil.Instance!.OtherPlayers.Any(a => a.playerId == playerId);

    /// <summary>
    /// Stands where the home square's camera, the square a player is in, sees him: the road runs on between the
    /// squares, and a later arrival put there was in the town's list but in no window.
    /// </summary>
    private static bool InView(long playerId) =>
        MainSceneActorUtil.Instance!.OtherPlayers.Any(a => a.playerId == playerId
            && MathF.Abs(a.Transform.Position.X - TownScene.HOME_X) <= Engine.Graphics.Screen.MinWidth / 2f);

    [Fact]
    public void A_player_who_comes_online_after_you_appears_in_your_town_and_leaves_it_when_he_goes_offline()
    {
        using var two = new TwoClients();
        var (alice, bob) = (two.A, two.B);
        long aliceId = two.Player(alice).PlayerId, bobId = two.Player(bob).PlayerId;

        // Bob came in after Alice's town had its list: the server's word of his arrival brings him there.
        using (alice.Enter())
        {
            alice.StepUntil(() => InView(bobId), 200, "Bob in Alice's home square");
            Assert.Equal("Bob", alice.Game.MainSceneMgr.GetOtherPlayerInfoById(bobId)!.PlayerName);
        }
        using (bob.Enter()) bob.StepUntil(() => InView(aliceId), 200, "Alice in Bob's home square");

        // Bob quits: his figure leaves Alice's town without her going anywhere.
        bob.Run(bob.Dispose);
        using (alice.Enter())
        {
            alice.StepUntil(() => !Shows(bobId), 200, "Bob gone from Alice's town");
            Assert.DoesNotContain(alice.Game.MainSceneMgr.OtherPlayerList, p => p.player.PlayerId == bobId);
        }
    }

    [Fact]
    public void A_level_a_player_gains_reaches_the_towns_of_the_others_without_a_new_visit()
    {
        using var two = new TwoClients();
        var (alice, bob) = (two.A, two.B);
        long bobId = two.Player(bob).PlayerId;
        using (alice.Enter()) alice.StepUntil(() => InView(bobId), 200, "Bob in Alice's home square");
        int before = alice.Run(() => alice.Game.MainSceneMgr.GetOtherPlayerInfoById(bobId)!.PlayerLevel);

        // An operator's setting; a level a request earns is told after that request the same way.
        two.World.Players.SetLevel(two.Player(bob), before + 25);
        using (alice.Enter())
        {
            alice.StepUntil(() => alice.Game.MainSceneMgr.GetOtherPlayerInfoById(bobId)?.PlayerLevel == before + 25, 200, "Bob's new level in Alice's town");
            alice.StepUntil(() => InView(bobId), 200, "Bob standing in Alice's home square again");
        }
    }
}
