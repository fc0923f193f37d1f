/*
 * Plays the campaign window as a player would and checks what it shows. Open presses the town's
 * entrance button and waits for the window, and SelectMain or a sub tab's button then picks a
 * group, which decides the type of CurSubPanel. Click goes through PlayerTown.Click to the
 * widget's place on the screen, so a covered widget does not get the press; a few tests call
 * Button.Click() directly instead. Texts are compared through LanUtil by language id, and answers
 * from the server are awaited by stepping frames.
 */
using Engine.Scene;
using EndToEnd.Tests.Player;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Events.Camp;
using Game.Town;
using Game.UI;
using LocalServer.Camp;
using static EndToEnd.Tests.Campaigns.CampTown;

namespace EndToEnd.Tests.Campaigns;

/// <summary>The campaign window from the town's Events button, against the local server.</summary>
public class CampPanelTests
{
    private static void Click(TownRig rig, Component widget) => PlayerTown.Click(rig, widget);

    /// <summary>
    /// Returns the panel once it is open and its opening has finished. Clicks go by screen
    /// position, so pressing a widget before it has come to rest could miss it. The entrance must
    /// be unlocked for the account, or the wait for its button fails.
    /// </summary>
    internal static CampPanel Open(TownRig rig, CampEntranceType entrance = CampEntranceType.Normal)
    {
        // Inactive buttons are searched too, because the entrance may not be shown yet. The wait
        // below covers the time until it is offered.
        var button = EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true)
            .First(b => b.systemType == SystemType.Camp && b.campEntranceType == entrance);
        rig.StepUntil(() => TownRig.Offered(button), 30, "entrance shown");
        Click(rig, button);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CampPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "campaign panel open");
        rig.StepFrames(2);
        return rig.Find<CampPanel>(_ => true);
    }

    /// <summary>
    /// The group must be among the shown tabs, or First throws, and its button must be in view for
    /// the click to land.
    /// </summary>
    internal static void SelectMain(TownRig rig, CampMainTab strip, int group)
    {
        var tab = strip.ShownTabs.First(t => t.MainGroup == group);
        Click(rig, tab.Button);
    }

    /// <summary>
    /// A reward row's task text stands clear of its reward icons in every group's list (the description's band
    /// ran down behind the icons, hiding the text).
    /// </summary>
    [Fact]
    public void Reward_row_task_text_stands_clear_of_the_reward_icons()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var panel = Open(rig);
        int rows = 0;
        // Copied before the loop, so a strip that changes under the clicks cannot break the
        // enumeration.
        foreach (var tab in panel.mainTab!.ShownTabs.ToList())
        {
            Click(rig, tab.Button);
            rig.StepFrames(4);
            foreach (var row in EngineObject.FindObjectsOfType<CampRewardVoItem>().Where(r => r.GameObject.ActiveInHierarchy))
            {
                var text = row.labelCampDescribe!;
                // A row without text has nothing to hide, and it is not counted either.
                if (string.IsNullOrEmpty(text.Text)) continue;
                // World Y grows upwards, so the smallest corner is the text's lower edge and the
                // largest is an icon's top.
                float textBottom = text.WorldCorners.Min(c => c.Y);
                foreach (var icon in row.reward!.ShownIcons)
                {
                    float iconTop = icon.GetComponent<Engine.UI.UIWidget>()!.WorldCorners.Max(c => c.Y);
                    // Half a unit of overlap is allowed for rounding in the layout.
                    Assert.True(textBottom >= iconTop - 0.5f, "\"" + text.Text + "\" runs down to " + textBottom + ", under its reward icon's top " + iconTop);
                }
                rows++;
            }
        }
        // Guards against a pass with nothing checked, as would happen if no rows were found.
        Assert.True(rows >= 3, "too few reward rows seen: " + rows);
    }

    /// <summary>
    /// The side list of groups scrolls by a drag over its tabs and by the wheel, and its last tab can be brought
    /// wholly into view (it scrolled by neither, and cut its last entry).
    /// </summary>
    [Fact]
    public void The_group_list_scrolls_by_drag_and_wheel_to_its_last_tab()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var panel = Open(rig);
        var strip = panel.mainTab!;
        var clip = strip.GameObject.GetComponent<Engine.UI.UIPanel>()!;
        // A precondition of the test: with tabs that all fit, neither a drag nor the wheel would
        // move anything.
        Assert.True(strip.titleUIScrollView!.ShouldMoveVertically, "the strip's tabs fit: nothing to scroll");
        var tabs = strip.ShownTabs.ToList();
        var hands = new Game.Play.PlayerHands();
        // Attached hands feed input to the running game, so they are detached in the finally block
        // even when a check fails.
        hands.Attach();
        try
        {
            // The grid moves with the scrolling, so its height tells how far the strip has gone.
            float Offset() => strip.gridTab!.Transform.Position.Y;
            var at = ScreenOf(tabs[1].Button);
            float start = Offset();
            hands.Swipe(at, at + new System.Numerics.Vector2(0, 120), frames: 10);
            rig.StepUntil(() => !hands.Busy, 60, "drag played");
            // Lets any movement left after the drag die down, so the position read next is a
            // settled one.
            rig.StepFrames(20);
            Assert.True(Offset() > start + 20, "a drag over the tabs did not move the strip: " + start + " to " + Offset());
            float dragged = Offset();
            // The wheel is turned over a tab, as the drag was. Only a change of position is
            // checked, not its direction.
            hands.Wheel(ScreenOf(tabs[1].Button), 3);
            rig.StepUntil(() => !hands.Busy, 60, "wheel turned");
            rig.StepFrames(20);
            Assert.NotEqual(dragged, Offset());
            // All the way down: the last tab stands wholly inside the strip's clip.
            for (int i = 0; i < 6; i++)
            {
                // The tab moves with the strip, so its place on the screen is read again for each
                // swipe.
                var from = ScreenOf(tabs[1].Button);
                hands.Swipe(from, from + new System.Numerics.Vector2(0, 200), frames: 10);
                rig.StepUntil(() => !hands.Busy, 60, "drag played");
            }
            rig.StepFrames(30);
            var last = tabs[^1].Button.GetComponent<Engine.UI.UIWidget>()!;
            var area = clip.WorldCorners;
            float bottom = area.Min(c => c.Y), top = area.Max(c => c.Y);
            // Each corner is checked against the clip's lower and upper edge, so a tab that is
            // only partly visible fails.
            foreach (var c in last.WorldCorners)
                Assert.True(c.Y >= bottom - 0.5f && c.Y <= top + 0.5f, "the last tab is cut: corner " + c + " outside the clip " + bottom + ".." + top);
        }
        finally { hands.Detach(); }
    }

    /// <summary>
    /// Converts with the object's own layer, so that the camera drawing that layer is used, and
    /// drops the depth.
    /// </summary>
    private static System.Numerics.Vector2 ScreenOf(Component c)
    {
        var p = Engine.UI.UICamera.WorldToScreen(c.Transform.Position, c.GameObject.Layer);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_default_group_opens_and_the_sub_panel_follows_the_sub_tab_kind()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var panel = Open(rig);
        Assert.Equal(LanUtil.GetLanStr(101586), panel.tailtleLabel!.Text);
        Assert.True(panel.btnCDKEY!.GameObject.ActiveSelf);
        Assert.Equal(2, panel.mainTab!.CurMainGroup);
        Assert.IsType<CampSingleRewardVoPanel>(panel.CurSubPanel);
        // The claimable groups 2 and 3 lead and the rest follow by number. Group 30 comes from the
        // special manager, and 20, 21, 22 and 51 are missing because they do not belong to the
        // Normal entrance.
        Assert.Equal([2, 3, 1, 4, 5, 6, 7, 30], panel.mainTab.ShownTabs.Select(t => t.MainGroup));
        SelectMain(rig, panel.mainTab, 3);
        var exchanges = Assert.IsType<CampMultipleExchangePanel>(panel.CurSubPanel);
        // What an exchange asks and what it gives read by name under their pictures, inside the row.
        var shownExchanges = exchanges.Rows.Where(r => r.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(shownExchanges);
        foreach (var r in shownExchanges)
            global::Tests.Shared.RewardCells.AssertNamed(r.needItem!.ShownIcons.Concat(r.reward!.ShownIcons), r.GameObject.GetComponent<Engine.UI.UIWidget>());
        // Sub tabs of one group can need different panels: group 3 opened on the multiple
        // exchange, and its third sub tab swaps in the special one.
        Click(rig, panel.subTab!.ShownTabs.Single(t => t.Group == 3).Button);
        var special = Assert.IsType<CampSpecialExchangeVoPanel>(panel.CurSubPanel);
        var offer = Assert.IsType<CampExchangeVoItem>(special.campVoItem);
        global::Tests.Shared.RewardCells.AssertNamed(offer.needItem!.ShownIcons.Concat(offer.reward!.ShownIcons), offer.GetComponent<Engine.UI.UIWidget>());
        SelectMain(rig, panel.mainTab, 5);
        Assert.IsType<CampRankingPanel>(panel.CurSubPanel);
        SelectMain(rig, panel.mainTab, 6);
        Assert.IsType<CampAnnouncementPanel>(panel.CurSubPanel);
        // Below the fold of the strip: pressed where it is, as a drag would bring it up.
        panel.mainTab.ShownTabs.First(t => t.MainGroup == 7).Button.Click();
        rig.StepFrames(2);
        Assert.IsType<CampSystemPanel>(panel.CurSubPanel);
    }

    private const int Pouch = 20301;

    /// <summary>
    /// One login day is asked for and the login itself supplies it, so the gift is claimable at
    /// once. The caller picks the count, which decides whether the bag can take it.
    /// </summary>
    private static CampDef PouchGift(int count) => new()
    {
        Id = 1901, Type = (int)CampType.Login, Generalize = CampGeneralize.HasReward, SubPanel = CampSubPanelType.SingleReward, MainGroup = 2, SubGroup = 9,
        Name = "Pouch Pile", MainTab = "Daily Login", SubTab = "Pouches", Progress = CampProgress.LoginDays, Denominator = 1, Reward = [(Pouch, count)],
    };

    [Fact]
    public void Claim_is_offered_only_when_reached_and_a_full_bag_is_refused_before_asking_the_server()
    {
        var (rig, _, _) = Enter(c => c.Normal.Add(PouchGift(996)));
        using var _rig = rig;
        var notices = new List<string>();
        // Collects the notices as they pop up. The list is cleared between steps, so each check
        // sees only what the last click caused.
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        var panel = Open(rig);
        var day3 = panel.subTab!.ShownTabs.Single(t => t.Group == 2);
        Click(rig, day3.Button);
        var single = Assert.IsType<CampSingleRewardVoPanel>(panel.CurSubPanel);
        Assert.True(PlayerTown.Greyed(single.campVoItem!.btnGetReward!)); // three login days needed, one done
        Assert.Equal(LanUtil.GetLanStr(101100), single.campVoItem.labelRewardState!.Text);
        // A greyed button still answers a click, with a notice giving the reason.
        Click(rig, single.campVoItem.btnGetReward!);
        Assert.Equal([LanUtil.GetLanStr(6509)], notices);
        notices.Clear();

        Click(rig, panel.subTab.ShownTabs.Single(t => t.Group == 9).Button);
        // The same panel object is kept when the sub tab changes and its item is filled with the
        // new campaign, which is why single can be used throughout.
        Assert.Equal(1901, single.campVoItem.Id);
        Assert.False(PlayerTown.Greyed(single.campVoItem.btnGetReward));
        Click(rig, single.campVoItem.btnGetReward!);
        rig.StepFrames(3);
        Assert.Equal([CampUI_Format(LanUtil.GetLanStr(129381), Game.Player.ItemManager.GetItemName(Pouch))], notices);
        // The claim message counted here stays at 0, so the full bag was noticed on the client.
        // The claim that goes through further down brings the count to 1.
        Assert.Equal(0, rig.Login.Server.CountReceived(311206));

        Click(rig, panel.subTab.ShownTabs.Single(t => t.Group == 1).Button);
        Click(rig, single.campVoItem.btnGetReward);
        rig.StepUntil(() => single.campVoItem.labelRewardState.Text == LanUtil.GetLanStr(6811), 60, "claimed");
        Assert.True(PlayerTown.Greyed(single.campVoItem.btnGetReward));
        Assert.Equal(1, rig.Login.Server.CountReceived(311206));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 30, "reward panel");
        // This reward holds no character, so the reward panel comes without the character show
        // before it.
        Assert.False(rig.UI.IsPanelOpend(PanelType.CharacterShowingPanel));
        // Claimed: the greyed button says so and asks nothing more.
        rig.UI.ClosePanel(PanelType.RewardPanel);
        rig.StepFrames(2);
        notices.Clear();
        Click(rig, single.campVoItem.btnGetReward);
        Assert.Equal([LanUtil.GetLanStr(5203)], notices);
        Assert.Equal(1, rig.Login.Server.CountReceived(311206));
    }

    /// <summary>
    /// Formats with the invariant culture, so the expected text does not depend on the machine's
    /// settings.
    /// </summary>
    private static string CampUI_Format(string format, params object[] args) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);

    [Fact]
    public void Two_won_characters_show_for_their_time_each_then_the_reward_panel_lists_everything()
    {
        var (rig, camps, me) = Enter();
        using var _rig = rig;
        // Amounts are in hundredths: 64800 is the 648 that the progress text shows on both sides.
        camps.Recharge(me, 64800);
        rig.StepUntil(() => Mgr.GetCampVo(1003)!.RewardState == CampRewardState.Reached, 60, "top-up reached");
        var panel = Open(rig);
        // Group 2 is the default at login. The top-up made group 1 claimable as well, and among
        // claimable tabs the lower number wins.
        Assert.Equal(1, panel.mainTab!.CurMainGroup); // the claimable tabs come first, by group
        var list = Assert.IsType<CampMultipleRewardVoPanel>(panel.CurSubPanel);
        Assert.Equal(LanUtil.GetLanStr(1004).Replace("{0}", "648").Replace("{1}", "648"), ((CampRewardVoItem)list.FindCampItem(1003)!).labelProgress!.Text);
        var row = (CampRewardVoItem)list.FindCampItem(1003)!;
        // The row's rewards read by name under their pictures, inside the row.
        global::Tests.Shared.RewardCells.AssertNamed(row.reward!.ShownIcons, row.GameObject.GetComponent<Engine.UI.UIWidget>());
        row.btnGetReward!.Click();
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.CharacterShowingPanel), 60, "first character");
        // One component shows both characters in turn, so a change of its CharId marks the switch.
        var shown = rig.Find<Game.Shops.LotteryCharacter>(_ => true);
        Assert.Equal(1005, shown.CharId);
        int frames = 0;
        // The cap of 60 frames ends the loop if the character never changes, and the range check
        // below then fails.
        while (shown.CharId == 1005 && frames < 60)
        {
            rig.StepFrames(1);
            frames++;
        }
        Assert.InRange(frames, 28, 32); // three seconds at a tenth of a second a frame
        Assert.Equal(1006, shown.CharId);
        // The reward panel has to wait until the second character has had its time too.
        Assert.False(rig.UI.IsPanelOpend(PanelType.RewardPanel));
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.RewardPanel), 40, "reward panel after the second character");
        Assert.False(rig.UI.IsPanelOpend(PanelType.CharacterShowingPanel));
        var reward = rig.Find<Game.Player.RewardPanel>(_ => true);
        Assert.Equal([4, 30005, 30006], reward.ShownIcons.Select(i => i.ItemId));
    }

    [Fact]
    public void Gift_codes_are_answered_by_the_server_and_an_unknown_answer_gives_an_empty_dialog()
    {
        var (rig, _, me) = Enter();
        using var _rig = rig;
        var panel = Open(rig);
        Click(rig, panel.btnCDKEY!);
        var cd = panel.CdKey!;
        rig.StepUntil(() => cd.IsOpened, 10, "gift code window");
        var notices = new List<string>();
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        Click(rig, cd.okBtn!);
        // The empty field is caught on the client, so the count of code requests stays at 0.
        Assert.Equal(0, rig.Login.Server.CountReceived(311203)); // nothing typed, nothing sent, and the player is asked for it
        Assert.Equal([LanUtil.GetLanStr(101206)], notices);
        int soul = CampTown.Players(rig).HeldOf(me, 4);
        cd.cdKeyLab!.Value = "WELCOME2027";
        Click(rig, cd.okBtn!);
        // Gives an empty string when no alert has been created yet, so it can be polled before the
        // first dialog.
        string Alert() => AlertMgr.RawInstance?.AlertTips ?? "";
        rig.StepUntil(() => Alert() == LanUtil.GetLanStr(101200), 60, "redeemed");
        Assert.Equal(soul + 100, CampTown.Players(rig).HeldOf(me, 4));
        // The old dialog is closed, so that the next alert opens anew and is not confused with
        // this one.
        rig.UI.ClosePanel(PanelType.AlertMessage);
        rig.StepFrames(2);
        // The field still holds the same code, so this click redeems it a second time and the
        // server answers that it is used.
        Click(rig, cd.okBtn!);
        rig.StepUntil(() => Alert() == LanUtil.GetLanStr(101202), 60, "used once");
        rig.UI.ClosePanel(PanelType.AlertMessage);
        rig.StepFrames(2);
        // Pushed without a request, to give the client a result code it has no text for.
        rig.Login.Server.Push(new ResExchangeCodeRewardMessage { Result = 7 });
        rig.StepFrames(3);
        // The open dialog is checked before its text, since Alert() is also empty when there is no
        // dialog at all.
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 60, "dialog");
        Assert.Equal("", Alert());
        Assert.True(cd.IsOpened);
        Assert.True(rig.UI.IsPanelOpend(PanelType.CampPanel));
    }

    /// <summary>
    /// Each case gives a rank type, the number of scored players, the rows expected and the
    /// language id of the description. Type 3 cuts 15 players to 10 rows, while type 1 shows its 5
    /// players in full.
    /// </summary>
    [Theory]
    [InlineData(3, 15, 10, 880031)]
    [InlineData(1, 5, 5, 880029)]
    [InlineData(9, 12, 12, 0)] // no row limit for a rank type the settings do not list: all rows, no description
    public void The_ranking_shows_at_most_its_settings_rows_with_other_players_names_as_typed(int rankType, int players, int shownRows, int desId)
    {
        var (rig, _, _) = Enter(c =>
        {
            // Campaign 1401 is replaced by a copy that differs in its rank type, so the panel,
            // group and reward tiers stay the same for the three cases.
            var d = c.Normal.Single(x => x.Id == 1401);
            c.Normal.Remove(d);
            c.Normal.Add(new CampDef
            {
                Id = 1401, Type = d.Type, Generalize = d.Generalize, SubPanel = d.SubPanel, MainGroup = 5, SubGroup = 1, Name = d.Name, MainTab = d.MainTab,
                SubTab = d.SubTab, Describe = d.Describe, RankType = rankType, Condition = d.Condition, Tiers = d.Tiers,
            });
            // Scores fall from 900 by one per player, so the index plus one is the rank. The first
            // name carries a colour code, to see whether it is shown as typed.
            c.RankScores[rankType] = [.. Enumerable.Range(0, players).Select(i => (800_000L + i, i == 0 ? "[ff0000]Red[-]" : "P" + i, 900 - i))];
        });
        using var _rig = rig;
        var panel = Open(rig);
        SelectMain(rig, panel.mainTab!, 5);
        var ranking = Assert.IsType<CampRankingPanel>(panel.CurSubPanel);
        // The list reuses a fixed set of ROWS widgets, so no more than that can be active. The
        // full number of entries is read from MaxIndex, which is zero-based.
        rig.StepUntil(() => ranking.RankRows.Count(r => r.GameObject.ActiveSelf) == Math.Min(shownRows, CampRankingPanel.ROWS), 60, "rank rows");
        Assert.Equal(shownRows, ranking.wrapCamp!.MaxIndex + 1);
        Assert.Equal(desId == 0 ? "" : LanUtil.GetLanStr(desId), ranking.labelRankDes!.Text);
        // The player has no score in this list: the expected rows match the scored players alone.
        Assert.Equal(LanUtil.GetLanStr(129508), ranking.labelSelfRank!.Text);
        Assert.True(ranking.rootOpen!.ActiveSelf);
        var first = ranking.RankRows.Single(r => r.GameObject.ActiveSelf && r.Rank == 1);
        Assert.Equal("[ff0000]Red[-]", first.labelPlayerName!.Text);
        // With encoding on, the label would read [ff0000] as a colour and not print it, letting
        // players style their names.
        Assert.False(first.labelPlayerName.SupportEncoding);

        Click(rig, ranking.btnReward!);
        rig.StepUntil(() => ranking.reward!.IsOpened, 10, "rewards");
        rig.StepFrames(2);
        // Four reward tiers, again counted from a zero-based highest index.
        Assert.Equal(4, ranking.reward!.wrapCamp!.MaxIndex + 1);
        Assert.Equal("Rank 1", ranking.reward.Tiers[0].labelDes!.Text);
        // Each tier's rewards read by name under their pictures, inside the tier's row and drawn over it (they stood
        // dimmed under the row's back).
        foreach (var tier in ranking.reward.Tiers.Where(t => t.GameObject.ActiveInHierarchy))
        {
            var row = tier.Transform.Parent!.GameObject.GetComponent<Engine.UI.UIWidget>()!;
            global::Tests.Shared.RewardCells.AssertNamed(tier.ShownIcons, row);
            // Widgets with a higher depth are drawn later, so both the icon's border and its name
            // must lie above the row's back.
            Assert.All(tier.ShownIcons, i => Assert.True(i.W.Border.Depth > row.Depth && i.NameLabel!.Depth > row.Depth));
            Assert.True(tier.labelDes!.Depth > row.Depth);
        }
        // The window dims the ranking it covers: the ranking's Rewards button is out of reach under it (it read through
        // the window), and a tap there closes the window.
        var at = Engine.UI.UICamera.WorldToScreen(ranking.btnReward!.Transform.Position, ranking.btnReward.GameObject.Layer);
        // The ray goes through the centre of the Rewards button and must meet the backdrop first.
        Assert.Equal("Backdrop", Engine.UI.UICamera.Raycast(new System.Numerics.Vector2(at.X, at.Y))?.Name);
        var card = global::Tests.Shared.PanelDriver.Widget<Engine.UI.UIWidget>(ranking.reward.GameObject, "Back").WorldCorners;
        // The card's top must not reach above the button's lower edge, or the tap below would land
        // on the card and not on the backdrop beside it.
        Assert.True(card.Max(c => c.Y) <= ranking.btnReward.GetComponent<Engine.UI.UIWidget>()!.WorldCorners.Min(c => c.Y) + 0.5f, "the window covers the Rewards button");
        // Aimed at the button but received by the backdrop over it, so the window closes.
        Click(rig, ranking.btnReward);
        rig.StepUntil(() => !ranking.reward.IsOpened, 60, "the window closed by a tap beside it");
    }

    [Fact]
    public void A_story_link_of_an_unreached_reward_opens_the_campaigns_level_list()
    {
        var (rig, _, _) = Enter();
        using var _rig = rig;
        var panel = Open(rig);
        Click(rig, panel.subTab!.ShownTabs.Single(t => t.Group == 2).Button);
        var single = Assert.IsType<CampSingleRewardVoPanel>(panel.CurSubPanel);
        // The second login reward needs more days than the player has, so its row offers a link,
        // and exactly one.
        var link = Assert.Single(single.campVoItem!.linkGroup!.ShownLinks);
        Assert.Equal(LanUtil.GetLanStr(129531), link.label!.Text);
        Assert.Equal(SystemType.Levels, link.Target.Type);
        Click(rig, link.button!);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.LevelPanel), 300, "level list");
    }

    [Fact]
    public void An_entrance_without_campaigns_shows_the_notice_and_its_ok_closes_the_window()
    {
        // Takes out the definitions from type 10001 up, which leaves the welcome-back entrance
        // with no campaign and therefore locked.
        var (rig, _, _) = Enter(c => c.Normal.RemoveAll(d => d.Type >= 10001));
        using var _rig = rig;
        Assert.False(rig.Game.SystemUnLockMgr.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.OldPlayer));
        // Opened by panel type with the entrance as its argument, because a locked entrance has no
        // button in the town to press.
        rig.UI.OpenPanel(PanelType.CampPanel, false, (int)CampEntranceType.OldPlayer);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.CampPanel), 30, "window");
        var panel = rig.Find<CampPanel>(_ => true);
        rig.StepFrames(2);
        Assert.True(panel.overNoticePanel!.IsOpened);
        Assert.Equal(LanUtil.GetLanStr(101587), panel.tailtleLabel!.Text);
        // The gift code button belongs to the Normal entrance and is hidden here, while the help
        // button stays.
        Assert.False(panel.btnCDKEY!.GameObject.ActiveSelf);
        Assert.True(panel.HelpButton!.GameObject.ActiveSelf);
        // Single also checks that the notice has one button, so OK is the only way on from it.
        Click(rig, panel.overNoticePanel.GameObject.GetComponentsInChildren<Engine.UI.UIButton>().Single());
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CampPanel), 30, "window closed with the notice");
    }
}
