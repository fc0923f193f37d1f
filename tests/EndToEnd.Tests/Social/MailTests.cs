/*
 * Plays the mailbox from the town's mail button to the reward panel and checks both sides: the
 * client's mail manager and panel, and the mail records of the local server. Tests put mails in
 * with world.Mail.Send, step the rig until the client lists them, and then tap mostly as a player
 * would. Collecting goes to the server, which drops the mail and pays, while the client shows the
 * rewards. OpenFromTown returns the open panel and Row finds a mail in it, so a mail must have
 * been listed before its row is asked for.
 */
using Tests.Shared;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Social;
using Game.Social.Mail;
using Game.Town;
using Game.UI;

namespace EndToEnd.Tests.Social;

/// <summary>The mailbox against the local server's own mail records, reached from the town's mail button.</summary>
public class MailTests
{
    private static MailMgr Mgr => GameManager.Instance.MailMgr;
    /// <summary>
    /// A mail's attachments are pairs of id and count, and player attributes such as gold stand
    /// there by their number, just as items do.
    /// </summary>
    private const int GOLD = (int)PlayerAttributeType.Gold, SOUL = (int)PlayerAttributeType.Soul;

    /// <summary>
    /// Returns once the panel has also finished opening, so that the taps and positions which
    /// follow meet it at rest.
    /// </summary>
    private static MailPanel OpenFromTown(TownRig rig)
    {
        var button = rig.Find<SystemButton>(b => b.systemType == SystemType.Mail && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!;
        PlayerTown.Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.MailPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "mail open");
        return rig.Find<MailPanel>(_ => true);
    }

    /// <summary>
    /// Throws when no visible row shows the mail, so wait for the mail first. A hidden row doesn't
    /// count, even if it carries the same id.
    /// </summary>
    private static MailItem Row(MailPanel panel, long id) => panel.Rows.First(r => r.MailId == id && r.GameObject.ActiveInHierarchy);

    [Fact]
    public void Mails_are_read_and_collected_from_the_panel_and_paid_by_the_server()
    {
        using var rig = new TownRig(10);
        var world = rig.Login.World;
        // The server's own record of the player, which mails are sent to and looked up by.
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        var panel = OpenFromTown(rig);
        Assert.True(panel.labNomail.GameObject.ActiveSelf);
        // Nothing to collect: the button greys, and a tap says why.
        Assert.Equal(UIStyle.DisabledFill, panel.btnGetAllAttch.DefaultColor);
        PlayerTown.Click(rig, panel.btnGetAllAttch);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "nothing-to-collect tip");
        Assert.Equal(UIStyle.Lan(MailPanel.TEXT_NOTHING, "No mail has anything to collect."), AlertMgr.Instance.AlertTips);
        // The passing tip leaves the mailbox's title and its rule readable: it used to cover "Mail".
        var tip = rig.Find<AlertMessage>(_ => true).card!;
        var rule = panel.Transform.Find("Card/Rule")!.GameObject.GetComponent<UIWidget>()!;
        // Y grows upward, so the tip's highest corner lying under the rule's lowest puts the whole
        // tip below the title.
        Assert.True(tip.WorldCorners.Max(c => c.Y) < rule.WorldCorners.Min(c => c.Y), "the tip covers the mailbox's title");
        PlayerTown.DismissAlert(rig);
        Assert.False(Mgr.HasNewMail);

        // Two mails arrive: a notice that goes once read, and a gift with gold and crystals.
        long notice = world.Mail.Send(me, "System", "Notice", "Hello {0}, [ff0000]red[-]", args: ["Alice"], deleteType: 1);
        // Sent without a deleteType, unlike the notice, so this one stays until it is collected.
        long gift = world.Mail.Send(me, "System", "Gift", "For you", [(GOLD, 500), (SOUL, 20)]);
        rig.StepUntil(() => Mgr.MailInfo.Count == 2, 60, "mails pushed");
        Assert.True(Mgr.HasNewMail);
        Assert.False(panel.labNomail.GameObject.ActiveSelf);
        Assert.Equal(UIStyle.Accent, panel.btnGetAllAttch.DefaultColor);
        var giftRow = Row(panel, gift);
        Assert.True(giftRow.attachIcon.GameObject.ActiveSelf);
        // The row's icon counts what the mail holds (it showed the crystals already held).
        Assert.NotEqual(20, ItemUtil.GetItemCount(SOUL));
        // Of the two attachments the row pictures the crystals, though the gold was sent first.
        // The check just above that the player doesn't hold 20 is what lets "x20" prove where the
        // count comes from.
        Assert.Equal((SOUL, "x20"), (giftRow.attachIcon.ItemId, giftRow.attachIcon.W.LabCount.Text));
        // It names what it holds under the picture, inside the row and clear of the subject beside it.
        RewardCells.AssertNamed([giftRow.attachIcon], giftRow.btnBack.GetComponent<UIWidget>());
        Assert.True(giftRow.attachIcon.NameLabel!.WorldCorners.Max(c => c.X) <= giftRow.labTitle.WorldCorners.Min(c => c.X), "the name runs under the subject");
        // A mail with attachments shows their icon in place of the new and the viewed mark; the
        // notice, which has none, shows the new mark.
        Assert.False(giftRow.newMail.GameObject.ActiveSelf || giftRow.viewMail.GameObject.ActiveSelf);
        Assert.True(Row(panel, notice).newMail.GameObject.ActiveSelf);

        // Reading the notice opens it at once; the server's answer removes it.
        PlayerTown.Click(rig, Row(panel, notice).btnBack);
        rig.StepUntil(() => panel.mailContent.View.IsOpened, 30, "mail view");
        Assert.True(panel.mailContent.labContent.GameObject.ActiveInHierarchy);
        // The argument has replaced {0}, while the colour code is shown as typed: with encoding
        // off, a mail's text can't style the label.
        Assert.Equal("Hello Alice, [ff0000]red[-]", panel.mailContent.labContent.Text);
        Assert.False(panel.mailContent.labContent.SupportEncoding);
        // The mail leaves the list while its view is still open, so the view must not depend on
        // the manager still having it.
        rig.StepUntil(() => Mgr.GetMailInfoById(notice) == null, 60, "notice gone once read");
        Assert.Single(world.Mail.MailsOf(me));
        // With nothing attached, this button closes the view.
        PlayerTown.Click(rig, panel.mailContent.btnPick);
        rig.StepUntil(() => !panel.mailContent.View.IsOpened, 30, "view closed");

        // The gift: opened, collected, paid by the server, shown in the reward panel.
        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, Row(panel, gift).btnBack);
        rig.StepUntil(() => panel.mailContent.View.IsOpened, 30, "gift view");
        // Gold and crystals both count as currencies, so neither appears among the item icons.
        Assert.Equal(2, panel.mailContent.CurrencyIcons.Count());
        PlayerTown.Click(rig, panel.mailContent.btnPick);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "rewards shown");
        // The mail is gone on both sides by the time the rewards show. The gold reaches the
        // player's info separately, which is why it is waited for below.
        Assert.Empty(Mgr.MailInfo);
        Assert.Empty(world.Mail.MailsOf(me));
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 500, 60, "gold paid");
        Assert.False(Mgr.HasNewMail);
        Assert.True(panel.labNomail.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A mail's attachments stand centred under their title, a lone kind in the middle and two kinds either side
    /// (a lone currency sat right of centre), and a mail with attachments has Back beside Collect, which leaves
    /// them in the mail (there was only Collect).
    /// </summary>
    [Fact]
    public void Attachments_are_centred_and_Back_leaves_them_in_the_mail()
    {
        using var rig = new TownRig(10);
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        long lone = world.Mail.Send(me, "System", "Energy", "Attached: 5 energy.", [((int)PlayerAttributeType.Health, 5)]);
        // An item and a currency, so that each of the view's two groups of icons gets one.
        long both = world.Mail.Send(me, "System", "Both", "An item and gold.", [(20101, 1), (GOLD, 100)]);
        var panel = OpenFromTown(rig);
        rig.StepUntil(() => Mgr.MailInfo.Count == 2, 60, "mails listed");
        var view = panel.mailContent;
        // The mean of the four corners is the middle of the widget, wherever its pivot lies.
        static float X(Engine.Scene.Component c) => c.GameObject.GetComponent<UIWidget>()!.WorldCorners.Average(p => p.X);
        // The title's middle is the axis against which the icons are measured.
        float middle = X(view.annexTitle);

        PlayerTown.Click(rig, Row(panel, lone).btnBack);
        // Positions are read after the opening has finished, when the view no longer moves.
        rig.StepUntil(() => view.View is { IsOpened: true, IsOpenFinished: true }, 30, "lone attachment view");
        var icon = Assert.Single(view.CurrencyIcons);
        Assert.InRange(X(icon), middle - 1, middle + 1);
        Assert.True(view.btnBack.GameObject.ActiveInHierarchy, "no Back beside Collect");
        Assert.Equal(UIStyle.Lan(891003, "Back"), UIStyle.Caption(view.btnBack)!.Text);
        Assert.True(X(view.btnBack) < X(view.btnPick), "Back is not left of Collect");
        PlayerTown.Click(rig, view.btnBack);
        rig.StepUntil(() => !view.View.IsOpened, 30, "view closed by Back");
        // Back closes the view alone: the mailbox stays open, no reward is shown, and the
        // attachment is still in the mail on the server and on the client.
        Assert.True(panel.View.IsOpened);
        Assert.False(rig.UI.IsPanelOpend(PanelType.RewardPanel));
        Assert.Single(world.Mail.MailsOf(me), m => m.AttachInfo.Count == 1 && m.Subject == "Energy");
        Assert.Single(Mgr.GetMailInfoById(lone)!.AttachInfo);

        PlayerTown.Click(rig, Row(panel, both).btnBack);
        rig.StepUntil(() => view.View is { IsOpened: true, IsOpenFinished: true }, 30, "two-kind view");
        float item = X(Assert.Single(view.ItemIcons)), gold = X(Assert.Single(view.CurrencyIcons));
        Assert.True(item < middle && gold > middle, "items left and currencies right: " + item + ", " + gold + " about " + middle);
        // Icons equally far from the axis add up to twice its position: with the middle at 10,
        // icons at -40 and 60 give 20. One unit of difference is allowed.
        Assert.InRange(item + gold - 2 * middle, -1f, 1f);
        PlayerTown.Click(rig, view.btnPick);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "collected");
    }

    /// <summary>
    /// An opened mail names each attachment under its picture (they were pictures alone), and the tip a tap on one
    /// opens reads filled: a store card's or pack's goods item says what it gives where its text held a raw "{0}".
    /// </summary>
    [Theory]
    [InlineData(40021, "100 Crystal", false)]
    [InlineData(40022, "50 Crystal", false)]
    [InlineData(40023, "30 Crystal", false)]
    [InlineData(40013, "Crystal", false)]
    [InlineData(40001, "Crystal", false)]
    [InlineData(20101, "", false)]
    // A card whose daily list is empty (none is today) says so instead of a raw "{0}".
    [InlineData(40021, "What it gives is not known yet.", true)]
    [InlineData(40023, "What it gives is not known yet.", true)]
    public void An_attachment_is_named_and_its_tip_reads_filled(int item, string said, bool dailyListEmpty)
    {
        using var rig = new TownRig(10);
        if (dailyListEmpty)
        {
            // The goods entry leads from the item id to the card, which is looked up by
            // CommodityId. Its daily list is emptied before the tip is opened, since the tip's
            // text is made from it.
            var goods = GameManager.Instance.RechargeMgr.AllCommidityList.First(i => i.ItemID == item);
            GameManager.Instance.MonthCardMgr.GetMonthCard(goods.CommodityId)!.GetDailyRewardList().Clear();
        }
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        // The gold goes along so that a currency icon's name is checked beside the item's.
        long id = world.Mail.Send(me, "System", "Gift", "For you", [(item, 1), (GOLD, 10)]);
        var panel = OpenFromTown(rig);
        rig.StepUntil(() => Mgr.GetMailInfoById(id) != null, 60, "mail listed");
        PlayerTown.Click(rig, Row(panel, id).btnBack);
        rig.StepUntil(() => panel.mailContent.View is { IsOpened: true, IsOpenFinished: true }, 30, "mail view");
        var icon = Assert.Single(panel.mailContent.ItemIcons);
        Assert.Equal(ItemManager.GetItemName(item), icon.ShownName);
        // Needed beside the comparison above, which two empty names would also pass.
        Assert.NotEmpty(icon.ShownName);
        Assert.Equal(ItemManager.GetItemName(GOLD), Assert.Single(panel.mailContent.CurrencyIcons).ShownName);
        Assert.True(icon.NameLabel!.GameObject.ActiveInHierarchy);

        PlayerTown.Click(rig, icon.W.Button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ItemTipPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "item tip");
        // Passing false leaves hidden labels out, so the texts judged are those on show.
        var labels = new List<UILabel>();
        rig.UI.FindPanel(PanelType.ItemTipPanel)!.GameObject.GetComponentsInChildren(false, labels);
        var texts = labels.Select(l => l.Text).Where(t => t.Length > 0).ToList();
        Assert.Contains(ItemManager.GetItemName(item), texts);
        // One brace in a text is enough to show a placeholder that was not filled.
        Assert.DoesNotContain(texts, t => t.Contains('{'));
        if (said.Length > 0) Assert.Contains(texts, t => t.Contains(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// One item and one player attribute, because the two are counted and paid differently but
    /// travel in the same kind of mail.
    /// </summary>
    [Theory]
    [InlineData(20101, 3)]
    [InlineData((int)PlayerAttributeType.Health, 5)]
    public void A_testers_mail_command_sends_the_attachment_and_collecting_it_pays_it(int item, int count)
    {
        using var rig = new TownRig(10);
        var world = rig.Login.World;
        // The command is obeyed for accounts on this list alone, so alice must be on it before she
        // sends the line.
        world.Chat.GmAccounts.Add("alice");
        // The command as a GM types it in the world chat.
        PlayerTown.Click(rig, rig.Find<SystemButton>(b => b.systemType == SystemType.Chat && TownRig.Offered(b)).GameObject.GetComponent<UIButton>()!);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.ChatPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "chat open");
        var chat = rig.Find<Game.Social.Chat.ChatPanel>(_ => true);
        // The leading ampersand marks the line as a command; the chat sends it on without that
        // sign.
        chat.worldMsgContentInput.Value = $"&mail {item} {count}";
        PlayerTown.Click(rig, chat.sendMsgBtn);
        rig.StepUntil(() => Mgr.MailInfo.Count == 1, 100, "the GM's mail");
        Assert.Equal([(item, count)], Mgr.MailInfo[0].AttachInfo.Select(a => (a.ItemId, a.ItemCount)));
        // Back to the town first, since OpenFromTown starts from the mail button there.
        PlayerTown.Click(rig, chat.closeBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ChatPanel), 60, "chat closed");

        // Read after the mail has come and before it is collected, so the difference is the
        // attachment: with 4 held and 3 sent, 7 are expected.
        int before = ItemUtil.GetItemCount(item);
        var panel = OpenFromTown(rig);
        PlayerTown.Click(rig, panel.btnGetAllAttch);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "rewards shown");
        rig.StepUntil(() => ItemUtil.GetItemCount(item) == before + count, 60, "attachment paid");
        Assert.DoesNotContain(world.Mail.MailsOf(rig.Login.Service.FindAccount("alice")!.Players[1]), m => m.AttachInfo.Count > 0);
    }

    [Fact]
    public void Collect_all_sums_the_rewards_and_leaves_a_mail_that_arrived_since_and_reads_match_their_own_mails()
    {
        using var rig = new TownRig(10);
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        var panel = OpenFromTown(rig);
        // The mails are sent while the panel is open, so its rows have to follow what arrives.
        long a = world.Mail.Send(me, "S", "A", "a", [(GOLD, 100)]);
        long b = world.Mail.Send(me, "S", "B", "b", [(GOLD, 200), (SOUL, 5)]);
        long plain1 = world.Mail.Send(me, "S", "C", "c");
        long plain2 = world.Mail.Send(me, "S", "D", "d");
        rig.StepUntil(() => Mgr.MailInfo.Count == 4, 60, "mails pushed");

        // Two reads before either answer: each answer marks its own mail.
        Mgr.ReqReadMail(plain1);
        Mgr.ReqReadMail(plain2);
        // Status 1 means read. Sent without a deleteType, both mails remain after reading.
        rig.StepUntil(() => Mgr.GetMailInfoById(plain1)!.Status == 1 && Mgr.GetMailInfoById(plain2)!.Status == 1, 60, "both read");
        // An open view is closed from within the condition, which then holds at once; a view that
        // is already closed satisfies it by itself.
        rig.StepUntil(() => !panel.mailContent.View.IsOpened || Close(panel), 30, "view closed");

        int gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        PlayerTown.Click(rig, panel.btnGetAllAttch);
        // A mail that comes once the server has collected, but before the client has read the answer, is not
        // taken for collected. The server collects what its box holds, so the mail is sent only after that.
        rig.Login.Client.WaitForPeer(() => world.Mail.MailsOf(me).All(m => m.MailId != a && m.MailId != b), "attachments collected");
        // This mail holds gold too, so a client that took it for collected would report 307
        // instead of 300.
        long late = world.Mail.Send(me, "S", "E", "e", [(GOLD, 7)]);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "rewards shown");
        // Rewards of one kind are added up: 100 + 200 gold, and the 5 crystals of the second mail.
        // The sort puts gold first, so the order in the manager's list doesn't matter.
        Assert.Equal([(GOLD, 300), (SOUL, 5)], Mgr.CurAttachRewardList.Select(i => (i.ItemId, i.ItemCount)).OrderBy(x => x.ItemId == GOLD ? 0 : 1));
        rig.StepUntil(() => Mgr.GetMailInfoById(late) != null, 60, "late mail");
        Assert.Null(Mgr.GetMailInfoById(a));
        Assert.Null(Mgr.GetMailInfoById(b));
        // Left are the two plain mails and the late one, which stands first as the newest.
        Assert.Equal(3, Mgr.MailInfo.Count);
        Assert.Equal(late, Mgr.MailInfo[0].MailId);
        // The server must have paid for the two collected mails alone: 300, without the late
        // mail's 7.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + 300, 60, "gold paid");
        Assert.Equal(3, world.Mail.MailsOf(me).Count);
    }

    /// <summary>
    /// Returns true so that it can stand in a wait's condition, where closing the view is its side
    /// effect.
    /// </summary>
    private static bool Close(MailPanel panel)
    {
        panel.mailContent.View.Close();
        return true;
    }

    [Fact]
    public void A_full_item_is_refused_before_sending_naming_the_item_and_the_mail_stays()
    {
        using var rig = new TownRig(10);
        var world = rig.Login.World;
        var me = rig.Login.Service.FindAccount("alice")!.Players[1];
        const int ITEM = 20001; // capped at 99
        // Read from the item table, so the test still fits if the limit changes.
        int cap = Game.Core.Config.ConfigManager.Instance.Item.FindConfigById(ITEM)!.Maxcount;
        var panel = OpenFromTown(rig);
        // Sends one more than the player has room for: with a limit of 99 and 10 held, 99 + 1 - 10
        // = 90, and 10 + 90 would make 100.
        long id = world.Mail.Send(me, "S", "Full", "x", [(ITEM, cap + 1 - ItemUtil.GetItemCount(ITEM))]);
        rig.StepUntil(() => Mgr.MailInfo.Count == 1, 60, "mail pushed");
        PlayerTown.Click(rig, Row(panel, id).btnBack);
        rig.StepUntil(() => panel.mailContent.View.IsOpened, 30, "view");
        Assert.Single(panel.mailContent.ItemIcons);
        PlayerTown.Click(rig, panel.mailContent.btnPick);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip");
        // The tip has to name the item, so the player knows which one there is no room for.
        Assert.Contains(ItemManager.GetItemName(ITEM), AlertMgr.Instance.AlertTips);
        // The refusal closes the view, yet nothing is lost: the mail stays in the client's list
        // and in the server's records, to be collected once there is room.
        Assert.False(panel.mailContent.View.IsOpened);
        Assert.Single(Mgr.MailInfo);
        Assert.Single(world.Mail.MailsOf(me));
    }
}
