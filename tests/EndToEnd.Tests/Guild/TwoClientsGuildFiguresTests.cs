using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Guild;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>
/// Two members on one world read the same guild figures from it: the guild's active points earned by either, and
/// each other's online state as it changes.
/// </summary>
public class TwoClientsGuildFiguresTests
{
    private static GangDetailPanel Hall(TownRig rig)
    {
        if (rig.UI.FindPanel(PanelType.GangDetailPanel) is not { IsOpened: true }) OpenGuild(rig);
        return Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
    }

    private static string AwayOf(TownRig rig, long playerId) =>
        Hall(rig).W.MemberList.Single(r => r.GameObject.ActiveSelf && r.PlayerId == playerId).W.AwayTime.Text;

    [Fact]
    public void A_worship_moves_both_halls_active_points_and_a_member_leaving_and_coming_back_shows_on_the_others_list()
    {
        var alice = new TownRig(startLevel: 20);
        TownRig? bob = null;
        try
        {
            var world = alice.Login.World;
            bob = new TownRig(account: "bob", player: "Bob", join: world);
            var b = bob;
            var aliceP = world.Login.FindAccount("alice")!.Players[1];
            var bobP = world.Login.FindAccount("bob")!.Players[1];
            b.Run(() => PlayerTown.RaiseLevel(b, world.Players, bobP, 20));
            var g = world.Guild.Find("Lanterns")!;
            // Ten short of what the first instance opens at.
            int open = world.Players.Tables.gangInstancesConfigs!.FindConfigById(1)!.Open;
            g.Active = open - LocalServer.Guild.GangService.ACTIVE_PER_WORSHIP;
            world.Guild.Enrol(g, aliceP, captain: true);
            world.Guild.Enrol(g, bobP);
            alice.Run(() => { alice.StepUntil(() => Mgr.HasGang && Mgr.Members.Count >= 2, 60, "Alice's guild"); Hall(alice); });

            // Bob worships his captain from his hall: the guild reaches the instance's points.
            b.Run(() =>
            {
                b.StepUntil(() => Mgr.HasGang, 60, "Bob's guild");
                var row = Hall(b).W.MemberList.Single(r => r.GameObject.ActiveSelf && r.PlayerId == aliceP.PlayerId);
                PlayerTown.Click(b, row.W.WorshipBtn);
                b.StepUntil(() => Mgr.GangDetail!.Info.Active == open, 60, "Bob's hall at the new total");
            });
            Assert.Equal(open, g.Active);

            // Alice's hall reads the same total (it stayed behind), and her open is not refused for want of points.
            alice.Run(() =>
            {
                alice.StepUntil(() => Mgr.GangDetail!.Info.Active == open, 60, "Alice's hall at the new total");
                var hall = Hall(alice);
                Assert.Equal(GangText.Format(GangDetailPanel.TEXT_GANG_ACTIVE, open, Mgr.MaxGangActive), hall.W.GangActivityValue.Text);
                PlayerTown.Click(alice, hall.W.GangAcitivityBtn);
                var list = Panel<GangActivityPanel>(alice, PanelType.GangActivityPanel);
                PlayerTown.Click(alice, list.Rows.Single(r => r.ActivityId == 1).W.OpenBtn);
                alice.StepUntil(() => GameManager.Instance.GangActivityMgr.IsActivityOpened(1), 60, "instance opened by the captain");
                TipAndDismiss(alice);
                alice.UI.ClosePanel(PanelType.GangActivityPanel);
                alice.StepUntil(() => !alice.UI.IsPanelOpend(PanelType.GangActivityPanel), 60, "instances closed");
                Assert.Equal(GangJoinMgr.GetGangOffLineTime(-1), AwayOf(alice, bobP.PlayerId));
            });

            // Bob leaves the game: Alice's list says so; he comes back on a new device: online again.
            b.Dispose();
            bob = null;
            alice.Run(() => alice.StepUntil(() => Mgr.GetGangMemberInfoByPlayerID(bobP.PlayerId)!.OfflineTime >= 0, 120, "Bob shown offline"));
            alice.Run(() => Assert.Equal(GangJoinMgr.GetGangOffLineTime(0), AwayOf(alice, bobP.PlayerId)));
            bob = new TownRig(account: "bob", player: "Bob", join: world);
            alice.Run(() =>
            {
                alice.StepUntil(() => Mgr.GetGangMemberInfoByPlayerID(bobP.PlayerId)!.OfflineTime == -1, 120, "Bob shown online again");
                Assert.Equal(GangJoinMgr.GetGangOffLineTime(-1), AwayOf(alice, bobP.PlayerId));
            });
        }
        finally
        {
            try { bob?.Run(bob.Dispose); }
            finally { alice.Run(alice.Dispose); }
        }
    }
}
