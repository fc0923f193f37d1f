using EndToEnd.Tests.Player;
using EndToEnd.Tests.Support;
using EndToEnd.Tests.Town;
using Game.Guild;
using Game.UI;
using LocalServer.Storage;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>A member still in the game when the world stops reads as seen at the stop once it starts again.</summary>
public sealed class GuildSeenAfterStopTests() : KeptWorldTest("seen")
{
    private static string AwayOf(TownRig rig, long playerId)
    {
        if (rig.UI.FindPanel(PanelType.GangDetailPanel) is not { IsOpened: true }) OpenGuild(rig);
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        rig.StepUntil(() => hall.W.MemberList.Any(r => r.GameObject.ActiveSelf && r.PlayerId == playerId), 60, "member's row");
        return hall.W.MemberList.Single(r => r.GameObject.ActiveSelf && r.PlayerId == playerId).W.AwayTime.Text;
    }

    [Fact]
    public void A_member_online_when_the_world_stops_is_seen_at_the_stop_after_the_restart_not_since_he_joined()
    {
        Directory.CreateDirectory(ClientData);
        long bobId;
        var alice = new TownRig(startLevel: 20, dataDir: ClientData, kept: new WorldStore(WorldDatabase.Open(Db)));
        TownRig? bob = null;
        try
        {
            alice.Login.KeepData = true;
            var world = alice.Login.World;
            bob = new TownRig(account: "bob", player: "Bob", join: world);
            var b = bob;
            var aliceP = world.Login.FindAccount("alice")!.Players[1];
            var bobP = world.Login.FindAccount("bob")!.Players[1];
            bobId = bobP.PlayerId;
            b.Run(() => PlayerTown.RaiseLevel(b, world.Players, bobP, 20));
            var g = world.Guild.Find("Lanterns")!;
            world.Guild.Enrol(g, aliceP, captain: true);
            world.Guild.Enrol(g, bobP);
            b.Run(() => b.StepUntil(() => Mgr.HasGang, 60, "Bob's guild"));
            // Two hours in the guild, in the game all along.
            world.MoveClock(2 * 3600);
            alice.Run(() => Assert.Equal(GangJoinMgr.GetGangOffLineTime(-1), AwayOf(alice, bobId)));
            // The world stops (its starter quits) with Bob's device still connected to it.
            alice.Run(alice.Dispose);
        }
        finally
        {
            bob?.Run(bob.Dispose);
        }

        using var again = new TownRig(startLevel: 20, dataDir: ClientData, kept: new WorldStore(WorldDatabase.Open(Db)));
        again.Login.KeepData = true;
        again.StepUntil(() => Mgr.HasGang && Mgr.GetGangMemberInfoByPlayerID(bobId) is { OfflineTime: >= 0 }, 60, "Bob away after the restart");
        // He read "Seen 2h ago": away since he joined, as the stop's close of his connection came after the world's last write.
        Assert.Equal(GangJoinMgr.GetGangOffLineTime(0), AwayOf(again, bobId));
    }
}
