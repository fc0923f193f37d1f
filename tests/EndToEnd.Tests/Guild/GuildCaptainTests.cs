/*
 * Drives the guild screens by clicking their real buttons while holding the server's guild object,
 * so a result can be checked on both sides. Each test takes a rig, a player and the guild server
 * from Enter, enrols the player as captain of "Lanterns", and waits until the client's manager
 * reports the guild before opening the hall. Clicks take effect over later frames, so most checks
 * sit behind a StepUntil with a frame limit and a label naming what was awaited. The first test
 * changes members, activity and name in sequence on one guild, so its steps depend on their order.
 */
using EndToEnd.Tests.Player;
using Game.Core.Lang;
using Game.Guild;
using Game.UI;
using static EndToEnd.Tests.Guild.GuildRig;

namespace EndToEnd.Tests.Guild;

/// <summary>The captain's own powers: removing a member and renaming the guild with its card, through their screens.</summary>
public class GuildCaptainTests
{
    [Fact]
    public void The_captain_removes_a_member_from_its_details_and_renames_the_guild_with_the_card()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        var g = server.Find("Lanterns")!;
        server.Enrol(g, me, captain: true);
        rig.StepUntil(() => Mgr.HasGang && Mgr.SelfIsCaptain(), 60, "captain");
        OpenGuild(rig);
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);
        // The captain may worship every member but himself, and only his own row is tagged.
        var shown = hall.W.MemberList.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.All(shown, r => Assert.Equal(r.PlayerId != me.PlayerId, r.W.WorshipBtn.GameObject.ActiveSelf));
        Assert.Equal([me.PlayerId], shown.Where(r => r.W.SelfTagObj.GameObject.ActiveSelf).Select(r => r.PlayerId));
        var worshipped = shown.First(r => r.PlayerId != me.PlayerId);
        long gold = rig.Game.MainPlayer.PlayerInfo.Gold;
        // Both labels and the server's active points are read before the click, because the later
        // checks only compare against them: the server's figure must grow by exactly
        // ACTIVE_PER_WORSHIP, the labels need only differ.
        string guildActive = hall.W.GangActivityValue.Text, ownActive = hall.W.PersonalActivityValue.Text;
        int before = g.Active;
        PlayerTown.Click(rig, worshipped.W.WorshipBtn);
        rig.StepUntil(() => Mgr.SelfActivityInfo!.WorshipPlayers.Contains(worshipped.PlayerId), 60, "worshipped");
        rig.StepUntil(() => rig.Game.MainPlayer.PlayerInfo.Gold > gold, 60, "worship reward");
        rig.StepUntil(() => !worshipped.W.WorshipBtn.GameObject.ActiveSelf, 60, "worship button gone");
        // A worship earns the guild and the worshipper active points, which the guild's instances open with.
        Assert.Equal(before + LocalServer.Guild.GangService.ACTIVE_PER_WORSHIP, g.Active);
        rig.StepUntil(() => hall.W.GangActivityValue.Text != guildActive && hall.W.PersonalActivityValue.Text != ownActive, 60, "active points shown");
        // The reward panel is closed only if it is open by now, and a few frames pass before the
        // next click on the hall.
        if (rig.UI.IsPanelOpend(PanelType.GangWorshipRewardPanel)) rig.UI.ClosePanel(PanelType.GangWorshipRewardPanel);
        rig.StepFrames(5);
        var row = shown[^1];
        // The id and the member count are kept from before the removal, so the checks that follow
        // don't rely on what the row or the list holds afterwards.
        long gone = row.PlayerId;
        int count = Mgr.Members.Count;
        PlayerTown.Click(rig, row.W.MemberDetailBtn);
        var detail = Panel<GangMemberDetailPanel>(rig, PanelType.GangMemberDetailPanel);
        Assert.Equal(gone, detail.PlayerId);
        Assert.True(detail.W.KickBtn.GameObject.ActiveSelf);
        PlayerTown.Click(rig, detail.W.KickBtn);
        Answer(rig, yes: true);
        rig.StepUntil(() => Mgr.Members.Count == count - 1, 60, "removed");
        Assert.DoesNotContain(Mgr.Members, m => m.PlayerId == gone);
        // The client's list has already lost the member; this asks the server as well, where the
        // player must belong to no guild.
        Assert.Null(server.GuildOf(gone));
        Assert.Equal(LanUtil.GetLanStr(GangMemberDetailPanel.TEXT_DONE), TipAndDismiss(rig));
        Assert.False(detail.W.View.IsOpened);

        // Renaming: the current name and a missing card are refused here; with the card the server renames and takes it.
        rig.UI.OpenPanel(PanelType.GangNamePanel);
        var rename = Panel<GangNamePanel>(rig, PanelType.GangNamePanel);
        rename.W.GangNameInput.Value = "Lanterns";
        PlayerTown.Click(rig, rename.W.ChangeNameBtn);
        Assert.Equal(LanUtil.GetLanStr(GangNamePanel.TEXT_BAD_NAME), TipAndDismiss(rig));
        // The padded text is also what the successful rename below sends, as the field isn't
        // filled again. Client and server must both end with "Torches", without the spaces.
        rename.W.GangNameInput.Value = "  Torches ";
        PlayerTown.Click(rig, rename.W.ChangeNameBtn);
        Assert.Equal(LanUtil.GetLanStr(GangNamePanel.TEXT_NO_ITEM), TipAndDismiss(rig));
        int card = GangManager.Setting!.GangNameChangeItemID;
        rig.Login.World.Players.GiveItem(me, card, 1);
        // The card is given on the server, so the click has to wait until the client counts it;
        // with a count of zero the panel would answer TEXT_NO_ITEM again.
        rig.StepUntil(() => rig.Game.ItemMgr.GetItemCount(card) == 1, 60, "card");
        PlayerTown.Click(rig, rename.W.ChangeNameBtn);
        rig.StepUntil(() => Mgr.GangName == "Torches", 60, "renamed");
        Assert.Equal(LanUtil.GetLanStr(GangNamePanel.TEXT_RENAMED), TipAndDismiss(rig));
        Assert.Equal("Torches", g.Name);
        // The card's removal is awaited separately from the new name, since the name having
        // changed doesn't show that the client's item count has followed.
        rig.StepUntil(() => rig.Game.ItemMgr.GetItemCount(card) == 0, 60, "card spent");
        Assert.StartsWith("Torches", hall.W.GangNameLab.Text);
    }

    [Fact]
    public void The_halls_shop_and_bags_open_over_the_hall_and_lead_back_to_it()
    {
        var (rig, me, server) = Enter();
        using var _ = rig;
        server.Enrol(server.Find("Lanterns")!, me, captain: true);
        rig.StepUntil(() => Mgr.HasGang, 60, "member");
        OpenGuild(rig);
        var hall = Panel<GangDetailPanel>(rig, PanelType.GangDetailPanel);

        PlayerTown.Click(rig, hall.W.GangShopBtn);
        var shop = Panel<Game.Shops.ShopPanel>(rig, PanelType.GangShopPanel);
        // The guild panel still counts as open under the shop although its hall view is closed, as
        // checked below. Going back relies on that: the same hall object must show again.
        Assert.True(rig.UI.IsPanelOpend(PanelType.GangPanel));
        rig.StepUntil(() => shop.ShownRows.Any(), 60, "the guild's goods");
        // The shop is a screen of its own: the hall and its dimmer give way to it, not stand under it, even when the
        // guild is sent again meanwhile.
        server.Find("Lanterns")!.Notice = "Shop day";
        server.Push(me);
        rig.StepUntil(() => Mgr.GangDetail!.Info.Notice == "Shop day", 60, "the guild sent again");
        // The thirty frames give a late redraw the chance to reopen the hall. Checked at once, the
        // assertion could pass before the pushed guild had any effect on the screens.
        rig.StepFrames(30);
        Assert.False(hall.W.View.IsOpened, "the hall and its dimmer stay open under the shop");
        Assert.Equal(Game.Town.ShopType.GangShop, shop.CurShop!.Type);
        PlayerTown.Click(rig, shop.backBtn!);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GangShopPanel), 60, "shop closed");
        Assert.True(rig.UI.FindPanel(PanelType.GangPanel) is { IsOpened: true } && hall.W.View.IsOpened);

        PlayerTown.Click(rig, hall.W.GangBagBtn);
        var bags = Panel<GangBagPanel>(rig, PanelType.GangBagPanel);
        Assert.True(rig.UI.IsPanelOpend(PanelType.GangPanel));
        var closers = new List<Engine.UI.UIButton>();
        bags.GameObject.GetComponentsInChildren(false, closers);
        // The close button is found by its object name, and First throws if the bag screen has
        // none showing.
        PlayerTown.Click(rig, closers.First(b => b.GameObject.Name == "closeBtn"));
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.GangBagPanel), 60, "bags closed");
        Assert.True(rig.UI.FindPanel(PanelType.GangPanel) is { IsOpened: true } && hall.W.View.IsOpened);
    }
}
