/*
 * Compares what a logged-in client holds with the state of the server in the same rig: first the
 * player's own profile, then the list of other players. Each test builds its own rig, so accounts
 * and message counts start afresh. The list test counts change events and received requests, which
 * tells a kept list from a repeated request.
 */
using EndToEnd.Tests.Login;
using Game.Core;
using Game.Town;
using LocalServer.Town;

namespace EndToEnd.Tests.Town;

public class PlayerSyncTests
{
    private static LoginRig Rig() => new(r => r.World.Town.GeneratedCount = 2);

    [Fact]
    public void The_profile_arrives_before_game_start_with_the_servers_level_and_currencies()
    {
        using var rig = Rig();
        rig.EnterGame("alice", "pw-alice", "Alice");
        // No frames are stepped after EnterGame, so the profile must be in by the time it returns.
        var info = GameManager.Instance.MainPlayer.PlayerInfo;
        var player = rig.Service.FindAccount("alice")!.Players[1];
        Assert.Equal("Alice", info.PlayerName);
        Assert.Equal(player.PlayerId, info.PlayerId);
        Assert.Equal(player.Level, info.PlayerLevel);
        Assert.Equal(rig.Site.Players.StateOf(player).Gold, info.Gold);
    }

    [Fact]
    public void One_request_per_refresh_interval_answers_with_generated_players_leaving_out_offline_accounts_and_those_without_characters()
    {
        using var rig = Rig();
        var bob = rig.Service.AddAccount("bob", "pw-bob");
        var bobPlayer = rig.Service.AddPlayer(bob, 1, "Bob", level: 9);
        var empty = new PlayerSyncInfo { PlayerId = 77, PlayerName = "Nobody" };
        rig.World.Town.ExtraPlayers.Add(empty);
        rig.EnterGame("alice", "pw-alice", "Alice");

        var mgr = GameManager.Instance.MainSceneMgr;
        int raised = 0;
        // Subscribed before the request, so the answer's event cannot be missed.
        mgr.OtherPlayerInfoChangedEvent += () => raised++;
        Assert.False(mgr.GetOtherPlayerInfos());
        rig.StepUntil(() => raised == 1, 200, "player sync answer");

        var ids = mgr.OtherPlayerList.Select(p => p.player.PlayerId).ToList();
        // Two generated players; Bob is offline (online players: TwoClientsTownTests), the one without characters is left out.
        Assert.Equal(2, ids.Count);
        Assert.DoesNotContain(bobPlayer.PlayerId, ids);
        Assert.DoesNotContain(77L, ids);
        Assert.DoesNotContain(rig.Service.FindAccount("alice")!.Players[1].PlayerId, ids);
        foreach (var p in mgr.OtherPlayerList)
        {
            var fights = p.player.GetCharacterSyncInfo().Select(c => c.Fighting).ToList();
            // Sorting leaves a descending list unchanged, so fights of 90, 70, 70 pass and 70, 90
            // fail.
            Assert.Equal(fights.OrderByDescending(f => f), fights);
            Assert.Contains(p.character, p.player.GetCharacterSyncInfo());
        }

        // Inside the interval the kept list is shown without asking again.
        Assert.True(mgr.GetOtherPlayerInfos());
        // Gives a second request time to reach the server; without these frames the count could
        // still read 1.
        rig.StepFrames(5);
        Assert.Equal(1, rig.Server.CountReceived(ReqPlayerSyncMessage.MessageId));
        Assert.Equal(1, raised);
    }
}
