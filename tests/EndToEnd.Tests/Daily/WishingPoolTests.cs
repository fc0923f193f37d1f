using Tests.Shared;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Daily;
using Game.Events.Wishing;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Daily;

/// <summary>The wishing pool against the local server's periods, reached from the daily panel.</summary>
public class WishingPoolTests
{
    private static WishingPoolMgr Mgr => GameManager.Instance.WishingPoolMgr;

    private static void Answer(TownRig rig, string button)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "alert shown");
        PlayerTown.Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == button && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "alert closed");
    }

    private static void Tip(TownRig rig, int text)
    {
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.AlertMessage) is { IsOpened: true, IsOpenFinished: true }, 60, "tip " + text);
        Assert.Equal(LanUtil.GetLanStr(text), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);
    }

    [Fact]
    public void A_wish_short_of_the_most_asks_first_the_server_takes_one_a_period_and_pays_it_when_the_period_ends()
    {
        long now = 1_900_000_000_000;
        var rig = new TownRig(10, accounts: r => r.World.Day.Clock = () => now);
        using var _ = rig;
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        rig.StepUntil(() => Mgr.IsSystemOpen, 60, "pool open");
        Assert.True(Mgr.CanWishing);
        Assert.True(GameManager.Instance.SystemUnLockMgr.IsSystemUnlock(SystemType.WishingPool));
        Assert.Equal(6, Mgr.CurWishingItems.Count);
        Assert.Equal(3, Mgr.MaxSelect);

        rig.TownUI.OpenTargetSystemEx(new TargetSystem(SystemType.DailyTask));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.DailyTaskPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "daily open");
        PlayerTown.Click(rig, rig.Find<DailyLinksRow>(_ => true).ButtonOf(SystemType.WishingPool)!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.WishingPoolPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "pool panel open");
        var panel = rig.Find<WishingPoolPanel>(_ => true);
        var rows = panel.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(6, rows.Count);
        Assert.True(panel.NextObj.ActiveSelf);
        Assert.Equal(6, panel.NextIcons.Count(i => i.GameObject.ActiveSelf));
        // This period's items and the next's read by name under their pictures, each inside its block.
        RewardCells.AssertNamed(rows.Select(r => r.ItemIcoInfo), PanelDriver.Widget<Engine.UI.UIWidget>(panel.CurWishingObj, "Back"));
        RewardCells.AssertNamed(panel.NextIcons.Where(i => i.GameObject.ActiveSelf), PanelDriver.Widget<Engine.UI.UIWidget>(panel.NextObj, "Back"));
        // The two blocks stand apart.
        Assert.True(PanelDriver.Widget<Engine.UI.UIWidget>(panel.CurWishingObj, "Back").WorldCorners.Min(c => c.Y)
            >= PanelDriver.Widget<Engine.UI.UIWidget>(panel.NextObj, "Back").WorldCorners.Max(c => c.Y), "the blocks overlap");
        Assert.Contains(" - ", panel.BetweenLab.Text);
        Assert.False(panel.BetweenLab.SupportEncoding);

        // Gold is among the items: it is wished first. One chosen asks before wishing; No sends nothing.
        var gold = rows.Single(r => r.ItemId == 2);
        PlayerTown.Click(rig, gold.SelectBtn);
        Assert.True(gold.IsSelected);
        PlayerTown.Click(rig, panel.WishingBtn);
        Answer(rig, "BtnNo");
        Assert.Empty(world.Wishing.WishOf(me));

        // Three chosen is the most: a fourth is refused with its tip, and the wish goes without asking.
        var others = rows.Where(r => r.ItemId != 2).ToList();
        PlayerTown.Click(rig, others[0].SelectBtn);
        PlayerTown.Click(rig, others[1].SelectBtn);
        PlayerTown.Click(rig, others[2].SelectBtn);
        Tip(rig, WishingPoolPanel.TEXT_FULL);
        Assert.Equal(3, panel.tmpSelectIds.Count);
        Assert.False(others[2].IsSelected);
        PlayerTown.Click(rig, panel.WishingBtn);
        rig.StepUntil(() => Mgr.SelectIds.Count == 3, 60, "wish taken");
        Tip(rig, WishingPoolPanel.TEXT_WISHED);
        Assert.Equal(panel.tmpSelectIds.Order(), world.Wishing.WishOf(me).Order());
        Assert.False(Mgr.CanWishing);
        Assert.True(panel.WishedObj.GameObject.ActiveSelf);
        Assert.False(panel.WishingBtn.GameObject.ActiveSelf);
        Assert.Equal(WishingResult.Wished, Mgr.WishingItem([others[3].ItemId]));

        // A second wish sent anyway is refused by the server, and the panel says so instead of "made".
        var again = new ReqSelectWishingItemMessage();
        again.SelectedIds.Add(others[3].ItemId);
        Game.Net.VantorNetWork.Instance.SendMessage(again);
        Tip(rig, WishingPoolPanel.TEXT_REFUSED);
        Assert.Equal(3, Mgr.SelectIds.Count);

        // The period ends: the wished items come by a mail that says what they are (a silent grant at the day
        // change left the player with gold and crystals from nowhere), and the new period opens for a wish.
        int goldBefore = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        var wishedIds = Mgr.SelectIds.ToList();
        long day = world.Day.Today;
        world.Day.Roll((int)(world.Wishing.PeriodDays - day % world.Wishing.PeriodDays));
        rig.StepUntil(() => Mgr.SelectIds.Count == 0 && Mgr.CanWishing, 120, "new period");
        var mails = GameManager.Instance.MailMgr;
        rig.StepUntil(() => mails.MailInfo.Any(m => m.SenderName == LocalServer.Daily.WishingService.MAIL_SENDER), 60, "the wish's mail");
        var mail = mails.MailInfo.Single(m => m.SenderName == LocalServer.Daily.WishingService.MAIL_SENDER);
        Assert.Equal(LocalServer.Daily.WishingService.MAIL_SUBJECT, mail.Subject);
        Assert.Equal(wishedIds.Order(), mail.AttachInfo.Select(a => a.ItemId).Order());
        Assert.Contains(mail.AttachInfo, a => (a.ItemId, a.ItemCount) == (2, 20000));
        Assert.Equal(goldBefore, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.True(panel.WishingBtn.GameObject.ActiveSelf);

        // Closed, the pool refuses a wish on the client with its tip and the dot goes off.
        world.Wishing.Close();
        rig.StepUntil(() => !Mgr.IsSystemOpen, 60, "closed");
        Assert.False(Mgr.CanWishing);
        PlayerTown.Click(rig, panel.Rows.First(r => r.GameObject.ActiveSelf).SelectBtn);
        PlayerTown.Click(rig, panel.Rows.Where(r => r.GameObject.ActiveSelf).ElementAt(1).SelectBtn);
        PlayerTown.Click(rig, panel.Rows.Where(r => r.GameObject.ActiveSelf).ElementAt(2).SelectBtn);
        PlayerTown.Click(rig, panel.WishingBtn);
        Tip(rig, WishingPoolPanel.TEXT_CLOSED);
    }
}
