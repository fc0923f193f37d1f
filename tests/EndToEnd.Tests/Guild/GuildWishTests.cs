using Tests.Shared;
using EndToEnd.Tests.Player;
using Game.Core;
using Game.Core.Lang;
using Game.Guild;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;
using State = Game.Guild.GangWishMgr.PublishState;
using Given = Game.Guild.GangWishMgr.GivenState;

namespace EndToEnd.Tests.Guild;

/// <summary>A wish published, filled and collected between two members of one guild, through the wish screens.</summary>
public class GuildWishTests
{
    private static GangWishMgr Wishes => GameManager.Instance.GangWishMgr;

    [Fact]
    public void A_wish_is_published_from_the_publish_panel_given_to_by_a_mate_and_collected_while_the_red_dot_follows()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        var g = server.Find("Lanterns")!;
        var bob = Other(rig, me, "bob", "Bob");
        server.Enrol(g, me);
        server.Enrol(g, bob);
        rig.Login.Site.Players.GiveItem(me, 20101, 3);
        rig.Login.Site.Players.GiveItem(bob, 20101, 20);
        rig.StepUntil(() => Mgr.HasGang && Wishes.WishItemInfoList.Count > 0 && rig.Game.ItemMgr.HasItem(20101), 60, "guild and wishable items");
        Assert.Equal(State.Success, Wishes.CanPublish(0));
        Assert.False(Wishes.CanGetReward());

        // The hall's wish button asks for the list and opens the wish panel; publishing goes through its own panel.
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangWishBtn);
        var panel = Panel<GangWishPanel>(rig, PanelType.GangWishPanel);
        Assert.True(panel.W.NoMan.GameObject.ActiveSelf);
        Assert.True(panel.W.IssueBtn.GameObject.ActiveSelf);
        PlayerTown.Click(rig, panel.W.IssueBtn);
        var publish = Panel<GangWishPublishPanel>(rig, PanelType.GangWishPublishPanel);
        // Only wishable items the player holds are offered.
        Assert.All(publish.ShownTiles, t => Assert.True(rig.Game.ItemMgr.HasItem(t.ItemId)));
        var tile = publish.ShownTiles.Single(t => t.ItemId == 20101);
        // Every cell of the wishes reads by the item's name under its picture.
        var publishCard = PanelDriver.Widget<Engine.UI.UIWidget>(publish.GameObject, "Card");
        RewardCells.AssertNamed(publish.ShownTiles.Select(t => t.GetComponentInChildren<Game.Player.ItemIconInfo>()!), publishCard);
        PlayerTown.Click(rig, publish.W.PublishBtn);
        Assert.Equal(LanUtil.GetLanStr(GangWishPublishPanel.TEXT_NO_CHOICE), AlertMgr.Instance.AlertTips);
        PlayerTown.DismissAlert(rig);
        PlayerTown.Click(rig, tile.BtnSelect);
        Assert.Equal(20101, publish.ChosenItem);
        // A second tap on the chosen tile pops the marker again: the player sees what is chosen.
        var pop = publish.W.CurSelectItem.GameObject.GetComponent<Engine.UI.TweenScale>()!;
        rig.StepUntil(() => !pop.Enabled, 60, "marker settled");
        int pops = 0;
        pop.OnFinished.Add(() => pops++);
        PlayerTown.Click(rig, tile.BtnSelect);
        rig.StepUntil(() => pops == 1, 60, "marker popped again");
        Assert.Equal(System.Numerics.Vector3.One, publish.W.CurSelectItem.Transform.LocalScale);
        Assert.Equal(20101, publish.ChosenItem);
        PlayerTown.Click(rig, publish.W.PublishBtn);
        // The tile shows the count the question asks for (it showed the count held: "x15" over "Wish for 10").
        int asked = Wishes.WishItemInfoList.Single(i => i.ItemId == 20101).ItemCount;
        Assert.NotEqual(asked, rig.Game.ItemMgr.GetItemCount(20101));
        Assert.Equal(GangText.Format(GangWishPublishPanel.TEXT_ASK, asked, LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Item.FindConfigById(20101)!.ItemName)), AlertMgr.Instance.AlertTips);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, LanUtil.GetLanStr(LanguageID.ID_2004), asked), tile.GetComponentInChildren<Game.Player.ItemIconInfo>()!.W.LabCount.Text);
        Answer(rig, true);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GangWishPublishPanel), 60, "publish panel closed on success");
        rig.StepUntil(() => Wishes.SelfPray.MaxItemCount == 10, 60, "own wish");
        Assert.Equal(State.TimeNotReach, Wishes.CanPublish(0));
        rig.StepUntil(() => panel.W.SelfWishInfo.ActiveSelf && !panel.W.IssueBtn.GameObject.ActiveSelf, 30, "own wish drawn");
        Assert.Equal(GangText.Format(GangWishPanel.TEXT_PROGRESS, 0, 10), panel.W.LabelProgress.Text);
        RewardCells.AssertNamed([panel.W.SelfWishItemInfo], PanelDriver.Widget<Engine.UI.UIWidget>(panel.GameObject, "selfBack"));
        Assert.Equal(Given.GiveSelf, Wishes.SelfPray.GivenResult());
        Assert.Equal(Given.InvalidPay, Wishes.CanGiven(me.PlayerId));

        // Bob gives a unit from his own inventory: the list comes again, the bar fills, the dot stays off until collectable.
        int bobHeld = rig.Login.Site.Players.HeldOf(bob, 20101);
        Assert.Equal(0, server.GiveToWishFor(bob, me.PlayerId));
        Assert.Equal(bobHeld - 1, rig.Login.Site.Players.HeldOf(bob, 20101));
        rig.StepUntil(() => Wishes.SelfPray.ItemCount == 1, 60, "one unit");
        rig.StepUntil(() => panel.W.LabelProgress.Text == GangText.Format(GangWishPanel.TEXT_PROGRESS, 1, 10), 30, "progress drawn");
        Assert.Equal(0.1f, panel.W.Progress.Value, 3);
        Assert.False(Wishes.HasNotice);
        Assert.Equal(LocalServer.Guild.GangService.GIVE_AGAIN, server.GiveToWishFor(bob, me.PlayerId));

        // Bob wishes too: the player may give (the dot lights), and giving from the row takes a unit.
        Assert.Equal(0, server.PublishFor(bob, 20101));
        rig.StepUntil(() => Wishes.IsWish && Wishes.HasNotice, 60, "bob's wish and the dot");
        var row = panel.ShownRows.Single();
        Assert.Equal(bob.PlayerId, row.PlayerId);
        Assert.True(row.W.GiveBtn.GameObject.ActiveSelf);
        RewardCells.AssertNamed([row.W.WishItemInfo], row.GameObject.GetComponent<Engine.UI.UIRectSprite>());
        Assert.False(row.W.PlayerNameAndLevel.SupportEncoding);
        // The level stands under the name at the line's start (its text, made to follow a name, began with a space).
        Assert.StartsWith("Bob\nLv.", row.W.PlayerNameAndLevel.Text);
        int held = rig.Game.ItemMgr.GetItemCount(20101);
        PlayerTown.Click(rig, row.W.GiveBtn);
        rig.StepUntil(() => Wishes.FindGangPray(bob.PlayerId)?.ItemCount == 1, 60, "given");
        Assert.Equal(Given.Given, Wishes.CanGiven(bob.PlayerId));
        rig.StepUntil(() => !row.W.GiveBtn.GameObject.ActiveSelf && !Wishes.HasNotice, 30, "give button and dot gone");
        Assert.Equal(held - 1, rig.Game.ItemMgr.GetItemCount(20101));
        // The giver hears the gift went through.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "gift tip");
        Assert.Equal(LanUtil.GetLanStr(GangWishPanel.TEXT_GIVEN), AlertMgr.Instance.AlertTips);

        // The player's wish ends with 1 of 10: collectable, and the dot follows; collecting brings the unit.
        server.EndWish(g, me.PlayerId);
        rig.StepUntil(() => Wishes.CanGetReward() && Wishes.HasNotice, 60, "collectable");
        Assert.Equal(State.RewardNotGet, Wishes.CanPublish(0));
        rig.StepUntil(() => panel.W.RewardBtn.GameObject.ActiveSelf, 30, "collect button");
        PlayerTown.Click(rig, panel.W.RewardBtn);
        Answer(rig, true);
        rig.StepUntil(() => Wishes.IsGettedReward, 60, "collected");
        rig.StepUntil(() => rig.Game.ItemMgr.GetItemCount(20101) == held, 60, "unit received");
        Assert.Equal(State.Success, Wishes.CanPublish(0));
        Assert.False(Wishes.HasNotice);
        rig.StepUntil(() => panel.W.IssueBtn.GameObject.ActiveSelf && panel.W.LabelRewarded.GameObject.ActiveSelf, 30, "publish again");
    }

    [Fact]
    public void The_preview_lays_the_thirteen_wishable_items_out_six_to_a_row()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        server.Enrol(server.Find("Lanterns")!, me);
        rig.StepUntil(() => Mgr.HasGang && Wishes.WishItemInfoList.Count == 13, 60, "wishable items");
        OpenGuild(rig);
        PlayerTown.Click(rig, Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel).W.GangWishBtn);
        PlayerTown.Click(rig, Panel<GangWishPanel>(rig, PanelType.GangWishPanel).W.IssueBtn);
        var publish = Panel<GangWishPublishPanel>(rig, PanelType.GangWishPublishPanel);
        Assert.Equal(Wishes.WishItemInfoList.Count(i => rig.Game.ItemMgr.HasItem(i.ItemId)), publish.ShownTiles.Count());
        PlayerTown.Click(rig, publish.W.PreviewBtn);
        rig.StepUntil(() => publish.W.PreviewPanel.View is { IsOpened: true, IsOpenFinished: true }, 30, "preview");
        Assert.Equal([6, 6, 1], publish.W.PreviewPanel.ShownRows.Select(r => r.ShownIcons.Count()));
        RewardCells.AssertNamed(publish.W.PreviewPanel.ShownRows.SelectMany(r => r.ShownIcons),
            PanelDriver.Widget<Engine.UI.UIWidget>(publish.W.PreviewPanel.GameObject, "Card"));
    }
}
