/*
 * Drives the item tips and the reward panels in a booted town and reads back the texts, marks and
 * positions they end with. A test enters its own town, then either clicks its way to a panel,
 * pushes a reward message from the server, or calls the panel's own entry point. Opening takes
 * several frames, so the tests step the rig until a panel has finished opening before they read it
 * or click inside it. The last two tests build their panels with Create and run them through
 * OpenClosePanel, outside the UI's panel types. Expected counts and levels rest on the profile
 * that PlayerTown.Enter starts with.
 */
using Engine.Scene;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>Item tips with their drop places, the list tips of a reward, and the battle result's reward popups, in the booted town.</summary>
public class ItemTipsTests
{
    /// <summary>
    /// The item whose bag tips are opened. The reward lists further down write the same id as a
    /// literal, so changing it here does not change them.
    /// </summary>
    private const int Ore = 20101;

    private static (TownRig Rig, PlayerService Server, LocalPlayer Me) Town() => PlayerTown.Enter();

    private static void Click(TownRig rig, Component widget) => PlayerTown.Click(rig, widget);

    /// <summary>
    /// Asks for both flags because a panel still opening must not be read or clicked yet. The
    /// component is then looked up by T alone, so the caller has to pair T with the right panel
    /// type: ItemTipsPanel, for instance, goes with PanelType.ItemTipPanel.
    /// </summary>
    private static T Opened<T>(TownRig rig, PanelType type) where T : Component
    {
        rig.StepUntil(() => rig.UI.FindPanel(type) is { IsOpened: true, IsOpenFinished: true }, 60, type + " open");
        return rig.Find<T>(_ => true);
    }

    /// <summary>
    /// Joins the row names in shown order, so one string comparison covers which places are listed,
    /// how many, and their order.
    /// </summary>
    private static string Names(ItemDropLinkList list) => string.Join(" | ", list.ShownRows.Select(r => r.W.LabSystemName.Text));

    [Fact]
    public void The_bag_tips_list_where_an_item_drops_open_places_first_and_a_click_jumps_there()
    {
        var (rig, _, _) = Town();
        // A variable taken out of a tuple cannot be declared with using, so this second one owns
        // the rig and disposes it when the test ends, also when an assertion throws.
        using var _rig = rig;
        Click(rig, EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).First(b => b.systemType == SystemType.Bag));
        var bag = Opened<BagPanel>(rig, PanelType.BagPanel);
        Click(rig, bag.W.BreachToggle);
        Click(rig, bag.ShownIcons.First(i => i.ItemId == Ore));
        var tips = Opened<BagItemTipsPanel>(rig, PanelType.BagItemTipsPanel);
        // The rows are taken once, so the indexes below mean the same three rows whose names are
        // compared next.
        var rows = tips.W.GridLink.ShownRows.ToList();

        // Open places first (the recommended campaign level, then the shop); exploration is not open at this level,
        // so its high chance does not lift it above them.
        Assert.Equal("Chapter 1-1 | Shop | Exploration", Names(tips.W.GridLink));
        Assert.Equal([true, true, false], rows.Select(r => r.IsActive));
        Assert.True(rows[0].W.RecommendImg.GameObject.ActiveSelf);
        // The high-chance mark stays on the closed place: being closed costs it its rank, not its
        // mark.
        Assert.True(rows[2].W.HighProbabilityImg.GameObject.ActiveSelf);
        Assert.Equal("Buy it with gold", rows[1].W.LabLinkDes.Text);
        Assert.Equal("Found while exploring (not open yet)", rows[2].W.LabLinkDes.Text);

        // A closed place answers with its tip, naming the level it opens at, and the tips stay.
        Click(rig, rows[2].W.BtnLink);
        // The expected tip comes from the event menu's own method, so the wording is not repeated
        // here.
        Assert.Equal(Game.Events.Menu.EventMenuItem.LockedTipOf(SystemType.Discovery), rig.TownUI.LastTip);
        Assert.True(rig.UI.IsPanelOpend(PanelType.BagItemTipsPanel));
        // The tip's alert is closed before the next click, which is meant for a row of the tips
        // panel.
        rig.UI.ClosePanel(PanelType.AlertMessage);
        rig.StepFrames(2);

        // An open one closes the tips and jumps to the campaign.
        Click(rig, rows[0].W.BtnLink);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.BagItemTipsPanel), 60, "tips closed");
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LevelPanel), 200, "campaign levels open; open: "
            + string.Join(",", rig.UI.CurOpenedPanelList.Select(p => p.PanelType)));
    }

    [Fact]
    public void A_reward_icon_opens_the_detail_tips_of_its_item_with_its_drop_places()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var reward = new ResRewardResultMessage { SystemType = Game.Platform.RewardAdMgr.SYSTEM_TYPE_REWARD_AD };
        reward.RewardList.Add(new ItemInfo { ItemId = 30005, ItemCount = 2 });
        // The push alone opens the pop-up; the test makes no call to open a panel.
        rig.Login.Server.Push(reward);
        var panel = Opened<RewardPanel>(rig, PanelType.RewardPanel);
        Click(rig, panel.ShownIcons.Single());
        var tips = Opened<ItemTipsPanel>(rig, PanelType.ItemTipPanel);
        Assert.Equal(30005, tips.ItemId);
        // This is the count the player holds, 60, and not the 2 of the pushed reward.
        Assert.Equal("Held: 60", tips.W.LabItemNum.Text);
        Assert.Equal(2, tips.W.GridLink.ShownRows.Count());
        // The reward was made without a Validity, so it is zero and the expiry line stays hidden.
        Assert.False(tips.W.LabelTimeRemain.GameObject.ActiveSelf);
        Click(rig, tips.W.CloseBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.ItemTipPanel), 60, "closed");
    }

    [Theory]
    [InlineData(55152, 0)]              // the longest description of the item table
    [InlineData(55152, 2_000_000_000)]  // with the expiry line under it
    [InlineData(30005, 2_000_000_000)]  // a short one
    public void The_description_shows_whole_and_readable_between_the_held_count_and_the_expiry_however_long(int item, int validity)
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var reward = new ResRewardResultMessage { SystemType = Game.Platform.RewardAdMgr.SYSTEM_TYPE_REWARD_AD };
        reward.RewardList.Add(new ItemInfo { ItemId = item, ItemCount = 1, Validity = validity });
        rig.Login.Server.Push(reward);
        var panel = Opened<RewardPanel>(rig, PanelType.RewardPanel);
        Click(rig, panel.ShownIcons.Single());
        var tips = Opened<ItemTipsPanel>(rig, PanelType.ItemTipPanel);
        Assert.Equal(item, tips.ItemId);
        var w = tips.W;
        // Zero means no expiry line; the two billion of the other rows must show it, which leaves
        // the description less room.
        Assert.Equal(validity > 0, w.LabelTimeRemain.GameObject.ActiveSelf);
        string text = Game.Core.Lang.LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Item.FindConfigById(item)!.ItemDescribe);
        // Equal text proves what was assigned to the label, not what was drawn; Fits looks at the
        // drawn result.
        Assert.Equal(text, w.LabDesc.Text);
        Fits(w);
        // A description twice as long (a wordier language, a longer item text) still keeps to its place.
        w.LabDesc.Text = text + " " + text;
        // One frame lets the label lay out the doubled text before it is measured again.
        rig.StepFrames(1);
        Fits(w);
    }

    /// <summary>
    /// Fails when the description is cut, taller than its box by more than half a unit, printed
    /// below size 14, or overlapping a neighbour. Checking the font size as well keeps a text from
    /// passing just by being shrunk until it fits.
    /// </summary>
    private static void Fits(ItemTipsPanel.Widgets w)
    {
        var desc = w.LabDesc;
        Assert.False(desc.IsClamped, "cut: " + desc.ProcessedText);
        Assert.True(desc.PrintedSize.Y <= desc.Height + 0.5f, "the text is " + desc.PrintedSize.Y + " high in a box of " + desc.Height);
        Assert.True(desc.PrintedFontSize >= 14, "shrunk to " + desc.PrintedFontSize);
        // Bounds from the smallest and largest corner values, so the order of the corners does not
        // matter. World corners let widgets under different parents be compared.
        static (float X0, float Y0, float X1, float Y1) Box(Engine.UI.UIWidget l)
        {
            var c = l.WorldCorners;
            return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
        }
        var text = Box(desc);
        // A hidden expiry line is left out, so the description may use its place.
        foreach (var other in new[] { w.LabItemName, w.LabItemNum, w.LabelTimeRemain }.Where(l => l.GameObject.ActiveInHierarchy))
        {
            var o = Box(other);
            // Two boxes overlap when they do so on both axes. The comparisons are strict, so
            // touching edges pass: a text reaching up to 10 and a label starting at 10 do not
            // collide.
            Assert.False(text.X0 < o.X1 && o.X0 < text.X1 && text.Y0 < o.Y1 && o.Y0 < text.Y1, "the description " + text + " runs over " + other.GameObject.Name + " " + o);
        }
        // And above the drop places.
        Assert.All(w.GridLink.ShownRows.Select(r => Box(r.W.LabSystemName)), l => Assert.True(l.Y1 <= text.Y0, "a drop place " + l + " under the description " + text));
    }

    [Fact]
    public void List_tips_show_every_reward_of_the_list_and_an_empty_list_opens_nothing()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        ItemIconInfo.ShowTipsPanel(ItemTipsType.SimpleRewardListTips, 20301, 0, []);
        // A few frames give a wrongly opened panel time to appear before its absence is checked.
        rig.StepFrames(3);
        Assert.False(rig.UI.IsPanelOpend(PanelType.TotalRewardTipsPanel));

        // Gives (2, 1), (20101, 2), (2, 3) and so on up to (2, 7). The ids repeat, so merging
        // equal items would lose icons, and the differing counts show the order.
        var rewards = Enumerable.Range(0, 7).Select(i => new RewardItem(i % 2 == 0 ? 2 : 20101, i + 1)).ToList();
        ItemIconInfo.ShowTipsPanel(ItemTipsType.SimpleRewardListTips, 20301, 0, rewards);
        var list = Opened<TotalRewardPanel>(rig, PanelType.TotalRewardTipsPanel);
        Assert.Equal(Enumerable.Range(1, 7), list.ShownIcons.Select(i => i.ItemCount));
        Assert.Equal("Rewards", list.W.LabelTips.Text);
        // Init on the open panel replaces the seven icons and the title, which is why a single
        // icon must remain.
        list.Init([new ItemInfo { ItemId = 20401, ItemCount = 1, Validity = 2_000_000_000 }], "Chest");
        var only = Assert.Single(list.ShownIcons);
        Assert.True(only.W.ValidityRoot.GameObject.ActiveSelf);
        Assert.Equal("Chest", list.W.LabelTips.Text);
    }

    [Fact]
    public void The_result_reward_list_orders_by_item_id_and_its_close_trigger_is_armed_per_opening()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var panel = RewardItemPanel.Create(null);
        // Handed over out of order on purpose: 30005, 2, 20101 must come out as 2, 20101, 30005.
        // The null description must show as an empty label.
        panel.SetReward(new List<RewardItem> { new(30005, 1), new(2, 500), new(20101, 3) }, null);
        panel.EnableCloseTrigger = true;
        panel.OpenClosePanel.Open();
        rig.StepUntil(() => panel.OpenClosePanel.IsOpenFinished, 60, "opened");
        Assert.True(panel.W.CloseTrigger.GameObject.ActiveSelf);
        Assert.Equal([2, 20101, 30005], panel.ShownItemIds());
        Assert.Equal("", panel.W.LableDescription.Text);
        rig.Login.Host.Click(new System.Numerics.Vector2(20, 20)); // anywhere off the card
        rig.StepUntil(() => panel.OpenClosePanel.IsCloseFinished, 60, "closed by a tap");
        // Closing clears the flag, so a caller that wants closing by tap has to set it before each
        // opening.
        Assert.False(panel.EnableCloseTrigger);

        panel.SetReward([new ItemInfo { ItemId = 4, ItemCount = 9 }], "First clear");
        panel.OpenClosePanel.Open();
        rig.StepUntil(() => panel.OpenClosePanel.IsOpenFinished, 60, "opened again");
        Assert.False(panel.W.CloseTrigger.GameObject.ActiveSelf); // not armed this time
        Assert.Equal([4], panel.ShownItemIds());
        Assert.Equal("First clear", panel.W.LableDescription.Text);
    }

    [Fact]
    public void The_fixed_rewards_show_the_amounts_alone_refuse_too_many_and_report_a_level_up_on_opening()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        var panel = RewardExpPanel.Create(null);
        int levelUps = 0;
        // Counting the calls, rather than setting a flag, would also show an event raised twice.
        panel.LevelUpEvent.Add(() => levelUps++);
        panel.SetReward(new List<RewardItem> { new(1, 120), new(2, 300) }, "Campaign");
        Assert.Equal("x120", panel.W.RewardIcon[0].Label.Text);
        Assert.Equal(ItemManager.GetItemName(1), panel.W.RewardIcon[0].Name.Text);
        // Only the amount paid: the held count on the icon read as a second reward.
        Assert.False(panel.W.RewardIcon[1].Icon.W.LabCount.GameObject.ActiveInHierarchy);
        // Two rewards fill the first two slots; the third is hidden through its parent, so its
        // frame goes with it.
        Assert.False(panel.W.RewardIcon[2].Icon.Transform.Parent!.GameObject.ActiveSelf);

        // Four rewards are more than the panel takes, and the old description proves that nothing
        // of the call was applied.
        panel.SetReward(new List<RewardItem> { new(1, 1), new(2, 1), new(4, 1), new(7, 1) }, "Too many");
        Assert.Equal("Campaign", panel.W.LabelDescription.Text); // refused whole

        server.SetLevel(me, 12);
        // The level must have reached the client before the panel opens, since opening is when the
        // panel compares levels.
        rig.StepUntil(() => GameManager.Instance.MainPlayer.PlayerInfo.PlayerLevel == 12, 60, "level");
        panel.OpenClosePanel.Open();
        rig.StepUntil(() => panel.OpenClosePanel.IsOpenFinished, 60, "opened");
        // The jump to level 12 counts as one level-up, however many levels it spans, and the panel
        // then remembers 12.
        Assert.Equal(1, levelUps);
        Assert.Equal(12, panel.LastLevel);
    }
}
