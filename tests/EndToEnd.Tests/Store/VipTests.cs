/*
 * Drives a booted client against a local server to check that recharges raise the VIP level and
 * that a level's gift and welfare each pay out once. Both tests enter town with
 * BookDirectRecharges set, so a ReqRechargeMessage sent straight from the client raises the
 * charged total without the store window. The first compares privileges and change events before
 * and after the recharges; the second claims through the VIP and welfare windows. Server answers
 * arrive while frames are stepped, so the tests step until a change shows before asserting what
 * follows from it.
 */
using EndToEnd.Tests.Town;
using Tests.Shared;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.UI;
using LocalServer.Store;
using static EndToEnd.Tests.Store.StoreTown;

namespace EndToEnd.Tests.Store;

/// <summary>The VIP level from the server's charged total, its privileges, the level gifts and the welfare, through the VIP windows.</summary>
public class VipTests
{
    [Fact]
    public void The_level_comes_from_the_server_and_its_privileges_are_the_level_rows()
    {
        var (rig, server, me) = Enter(s => s.BookDirectRecharges = true);
        // A using declaration cannot deconstruct the tuple, so this second name is what disposes
        // the rig when the test ends.
        using var _rig = rig;
        Assert.Equal(0, Vip.CurVipLv);
        Assert.False(Vip.IsPrivilegeOpen(PrivilegeID.HundredSweep));
        Assert.Equal(1, Vip.GetVipInfo(PrivilegeID.RechargeBingoTimes).GetFunctionValue);
        // A privilege no level lists: the all-zero record.
        Assert.Equal(VipMgr.InvalidPrivilegeInfo, Vip.GetVipInfo(PrivilegeID.MaxGangActive));
        Assert.Equal(3, VipMgr.GetPrivilegeNeedLv(PrivilegeID.HundredSweep));

        // Subscribed before the requests go out; otherwise early changes could be missed and the
        // count of three below would fall short.
        var bases = new List<VipAttributeType>();
        Vip.OnVipBaseInfoChangeEvent += bases.Add;
        // 29.99 + 29.99 + 0.99 = 60.97: VIP 3 by the server's table (60.00 needed).
        foreach (int id in new[] { StoreCatalog.CRYSTALS_1980, StoreCatalog.CRYSTALS_1980, StoreCatalog.CRYSTALS_60 })
            Game.Net.VantorNetWork.Instance.SendMessage(new ReqRechargeMessage { CommodityId = id });
        // The total counts hundredths of the price: 2999, then 5998, then 6097. Two large packs
        // stay just under 6000, so the small one carries the account to level 3.
        rig.StepUntil(() => Vip.ChargeSoul == 6097, 120, "charged");
        Assert.Equal(3, Vip.CurVipLv);
        Assert.Equal(3, rig.Login.World.Players.StateOf(me).VipLevel);
        Assert.True(Vip.IsPrivilegeOpen(PrivilegeID.HundredSweep));
        Assert.True(Vip.GetVipInfo(PrivilegeID.AutoBattle).IsFunctionOpen);
        Assert.Equal(2, Vip.GetVipInfo(PrivilegeID.RechargeBingoTimes).GetFunctionValue);
        Assert.Equal(2, Recharge.MaxBingoCount);
        Assert.Contains(VipAttributeType.Level, bases);
        Assert.Equal(3, bases.Count(b => b == VipAttributeType.ChargeSoul));
        // The balance is what lies beyond the current level's threshold, here 97, not what the
        // next level still needs.
        Assert.Equal(6097 - 6000, Vip.GetVipChargeSoulBalance());
    }

    [Fact]
    public void A_level_gift_is_claimed_once_from_the_vip_window_and_the_welfare_of_the_levels_gained_once()
    {
        var (rig, server, me) = Enter(s => s.BookDirectRecharges = true);
        using var _rig = rig;
        Assert.True(Vip.HasNewGift);
        Game.Net.VantorNetWork.Instance.SendMessage(new ReqRechargeMessage { CommodityId = StoreCatalog.CRYSTALS_1980 });
        rig.StepUntil(() => Vip.CurVipLv == 1 && GameManager.Instance.VipWelfareMgr.CanGetReward, 120, "VIP 1");
        rig.UI.ClosePanel(PanelType.RewardPanel);

        // The town card's VIP level is where a player taps to open the window.
        var label = rig.Find<MainPlayerInfo>(_ => true).labVip!;
        Assert.Equal("VIP 1", label.Text);
        Click(rig, label);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.VipPanel), 60, "VIP window");
        var vip = rig.Find<VipPanel>(_ => true);
        rig.StepFrames(2);
        Assert.True(vip.Items[1].IsNewGiftShown);
        // Items are indexed by VIP level from 0, and the window opens scrolled to the player's own
        // level: one item's distance at VIP 1.
        Assert.Equal(1 * vip.descItemMoveDistance, vip.ScrollOffset);
        Click(rig, vip.Items[1].hasGiftMark!);
        rig.StepUntil(() => vip.giftPanel!.View.IsOpened, 30, "gift panel");
        Assert.Equal(2, vip.giftPanel!.ShownIcons.Count());
        RewardCells.AssertNamed(vip.giftPanel.ShownIcons, PanelDriver.Widget<Engine.UI.UIWidget>(vip.giftPanel.GameObject, "Card"));
        // Read before the claim, so the checks below measure the gain of 50 whatever the starting
        // balance.
        int soul = GameManager.Instance.MainPlayer.PlayerInfo.Soul;
        Click(rig, vip.giftPanel.btnGet!);
        rig.StepUntil(() => Vip.CheckVipGiftGetted(1), 60, "gift claimed");
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Soul == soul + 50, 60, "gift granted");
        Assert.True(vip.Items[1].IsClaimedShown);
        // Claimed: the button greys, and a tap on it says so and sends nothing.
        Assert.Equal(UIStyle.DisabledFill, vip.giftPanel.btnGet!.DefaultColor);
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "reward closed");
        Click(rig, vip.giftPanel.btnGet);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "claimed tip");
        Assert.Equal(UIStyle.Lan(VipGiftPanel.TEXT_CLAIMED, "You have already claimed this reward."), AlertMgr.Instance.AlertTips);
        // Still 1, from the first claim alone: the tap on the greyed button was answered on the
        // client.
        Assert.Equal(1, rig.Login.World.Server.CountReceived(313201));
        Assert.True(Vip.HasNewGift); // the welcome gift of level 0 is still there
        // Asks directly, past the button's own check, so that the server has to turn down the
        // repeated claim.
        Vip.ReqGetVipReward(1);
        rig.StepUntil(() => rig.Login.World.Server.CountReceived(313201) == 2, 30, "second claim sent");
        // A grant that must not come cannot be waited for, so a few frames give a wrong one time
        // to show; it would make the gain 100.
        rig.StepFrames(10);
        Assert.Equal(soul + 50, GameManager.Instance.MainPlayer.PlayerInfo.Soul);

        // The welfare: level 1's share, claimed once.
        rig.UI.ClosePanel(PanelType.RewardPanel);
        vip.OnClose();
        rig.TownUI.OpenTargetSystem(new Game.Town.TargetSystem(Game.Town.SystemType.VipWelfare));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.VipWelfarePanel), 60, "welfare window");
        var welfare = rig.Find<VipWelfarePanel>(_ => true);
        Assert.Equal([new RewardItem(2, 10000)], GameManager.Instance.VipWelfareMgr.RewardList);
        // These rows start at level 1, unlike the VIP window's items, so at VIP 1 index 0 is
        // reached and index 1 is not.
        Assert.True(welfare.Rows[0].IsReachShown);
        Assert.False(welfare.Rows[1].IsReachShown);
        // What is on offer and each level's share read by name under their pictures, inside their rows.
        foreach (var row in welfare.Rows.Prepend(welfare.curReward!).Where(r => r.GameObject.ActiveSelf && r.ShownIcons.Any()))
            RewardCells.AssertNamed(row.ShownIcons, row.GameObject.GetComponent<Engine.UI.UIWidget>());
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        Click(rig, welfare.btnGet!);
        rig.StepUntil(() => GameManager.Instance.VipWelfareMgr.IsGotReward, 60, "welfare taken");
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "welfare shown");
        Assert.Equal(gold + 10000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.False(GameManager.Instance.VipWelfareMgr.CanGetReward);
        Assert.True(welfare.takenMark!.GameObject.ActiveSelf);
    }
}
