using EndToEnd.Tests.Player;
using Game.Core;
using Game.Events.Camp;
using Game.Events.Recharge;
using Game.Player;
using Game.Town;
using Game.UI;
using static EndToEnd.Tests.RechargeEvents.RechargeTown;

namespace EndToEnd.Tests.RechargeEvents;

/// <summary>Red packets against the local server: the grid from the server's packets, an open with the server's share, the red dot and the history.</summary>
public class RedPacketTests
{
    private static HongBaoMgr Mgr => GameManager.Instance.HongBaoMgr;

    [Fact]
    public void A_packet_opened_from_the_grid_pays_the_servers_share_and_shows_its_detail()
    {
        var (rig, world, me) = Enter();
        using var _rig = rig;
        rig.StepUntil(() => Mgr.IsOpen && Mgr.HongBaoMainPacketList.Count == 7 && Mgr.TotalCount > 0, 60, "red packets");
        Assert.Equal((3, 3), (Mgr.LeftCount, Mgr.TotalCount));
        Assert.True(Mgr.IsCanGetHongbao());
        Assert.Equal(3, Mgr.HongBaoActiveList.Count);
        // Open packets first, the finished one last.
        Assert.Equal(1, Mgr.HongBaoMainPacketList[^1].State);
        Assert.All(Mgr.HongBaoMainPacketList.SkipLast(1), p => Assert.Equal(0, p.State));

        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Camp && b.campEntranceType == CampEntranceType.HongBao);
        Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.HongBaoPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "red packet panel");
        rig.StepFrames(2);
        var panel = rig.Find<HongBaoPanel>(_ => true);
        // Seven packets at three a row: rows 0 to 2, the last showing one cell.
        Assert.Equal(2, HongBaoPanel.LastRow(7, 3));
        Assert.Equal(-1, HongBaoPanel.LastRow(0, 3));
        Assert.Equal(3, panel.Rows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal([true, false, false], panel.Rows[2].ItemList.Select(c => c.GameObject.ActiveSelf));
        var cell = panel.Rows[0].ItemList[0];
        Assert.False(cell.senderName!.SupportEncoding);
        Assert.True(cell.kai!.GameObject.ActiveSelf);
        // A packet that can be opened shows its sealed envelope; the finished one (the last) an opened one.
        Assert.Equal(Game.UI.PictureNames.PacketRed, cell.envelope!.SpriteName);
        Assert.Equal(Game.UI.PictureNames.PacketOpened, panel.Rows[2].ItemList[0].envelope!.SpriteName);

        int soul = world.Players.HeldOf(me, (int)PlayerAttributeType.Soul);
        int packet = cell.HongBaoId;
        int details = 0;
        Mgr.OnOpenDetailEvent += () => details++;
        Click(rig, cell.openBtn!);
        rig.StepUntil(() => details == 1 && panel.detailPanel!.View.IsOpened, 60, "detail");
        Assert.Equal(1, rig.Login.Server.CountReceived(826102));
        var mine = Mgr.IsInRewardList(Mgr.HongBaoSingleNew!)!;
        Assert.InRange(mine.Gold, 1, Mgr.HongBaoSingleNew!.TotalGold);
        Assert.Equal(soul + mine.Gold, world.Players.HeldOf(me, (int)PlayerAttributeType.Soul));
        Assert.Equal("x" + mine.Gold, panel.detailPanel!.hongBaoSoulNumber!.Text);
        rig.StepUntil(() => Mgr.LeftCount == 2, 60, "counts");
        // The player's share shows on the cell once the list comes back.
        rig.StepUntil(() => Mgr.HongBaoMainPacketList.First(p => p.Id == packet).SelfRecive, 60, "taken");
        rig.StepUntil(() => panel.Rows.SelectMany(r => r.ItemList).FirstOrDefault(c => c.HongBaoId == packet) is { envelope.SpriteName: Game.UI.PictureNames.PacketOpened }, 60, "taken packet's envelope opened");

        // Two more opens use up the day: the red dot goes out though unopened packets remain.
        foreach (var p in Mgr.HongBaoMainPacketList.Where(p => p.State == 0 && !p.SelfRecive).Take(2).ToList()) Mgr.ReqOpenRedPacket(p.Id);
        rig.StepUntil(() => Mgr.LeftCount == 0, 60, "no opens left");
        Assert.True(Mgr.IsCanGetHongBao());
        Assert.False(Mgr.IsCanGetHongbao());

        panel.detailPanel.View.Close();
        rig.StepFrames(2);
        // Refresh sorts the list in place, which on a sorted list shows nothing: the notice says it was done.
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        Click(rig, panel.refesh!);
        Assert.Equal(["The red packets are up to date."], notices);
        Click(rig, panel.receviRecord!);
        var history = panel.hongBaoReciveAndSendPanel!;
        rig.StepUntil(() => history.View.IsOpened && Mgr.HongBaoSelfList is { ReceiveCount: 3 }, 60, "history");
        Assert.Equal(HongBaoClickType.Send, Mgr.CurClickTpe);
        Assert.True(history.noLabel!.GameObject.ActiveSelf);
        // The chosen tab is lit and no button; the other is dimmed and takes the tap.
        Assert.False(history.sendBtn!.Enabled);
        Assert.True(PlayerTown.Greyed(history.recvieBtn));
        Click(rig, history.recvieBtn!);
        Assert.Equal(HongBaoClickType.Recive, Mgr.CurClickTpe);
        Assert.True(PlayerTown.Greyed(history.sendBtn));
        Assert.False(PlayerTown.Greyed(history.recvieBtn));
        Assert.True(history.sendBtn.Enabled);
        Assert.Equal(3, history.Rows.Count(r => r.GameObject.ActiveSelf));
        rig.StepFrames(2);
        // The list starts at its top whatever was shown before.
        Assert.True(history.Rows[0].Transform.Position.Y < history.sendBtn!.Transform.Position.Y);
        Assert.Equal(3, history.ActiveRows.Count(r => r.GameObject.ActiveSelf));
        Assert.Equal(UIStyle.Lan(101483, "?"), history.ActiveRows[2].soulNumber!.Text);
    }
}
