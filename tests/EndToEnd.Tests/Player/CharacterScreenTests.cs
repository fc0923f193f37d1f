/*
 * Checks the character screen by opening it with a packed hero-and-tab number, acting on it by
 * taps, swipes or calls on the player, and comparing widgets, client data and server state.
 * Requests are answered while frames are stepped, so a test waits for the client's hero or item
 * data to change before it looks at the widgets. Stage-up and growth share one chain: the rise is
 * answered, an effect covers the screen, and its close opens a sheet comparing old and new values.
 * The tests lean on the town's starting data, such as Kaito (1001) at stage 1 with 12 ore, so a
 * change there shifts many of the expected numbers.
 */
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;
using Game.UI.Widgets;
using LocalServer.Login;
using LocalServer.Player;
using Sub = Game.Player.CharacterPanel.CharacterSubPanelType;

namespace EndToEnd.Tests.Player;

/// <summary>The character screen's growth tabs, swipes and information panels, driven in the booted town against the local server.</summary>
public class CharacterScreenTests
{
    /// <summary>
    /// Each test enters the town itself and disposes the rig through its own using variable, since
    /// a deconstruction cannot declare one.
    /// </summary>
    private static (TownRig Rig, PlayerService Server, LocalPlayer Me) Town() => PlayerTown.Enter();

    private static void Click(TownRig rig, Component widget) => PlayerTown.Click(rig, widget);

    private static MainPlayer Player => GameManager.Instance.MainPlayer;

    /// <summary>The screen opened as the town's way back opens it: hero × 1000 + tab.</summary>
    private static CharacterPanel Open(TownRig rig, int param)
    {
        // The number is split by 1000: 1003000 means hero 1003 with tab 0, while a bare 4 means
        // hero 0 with tab 4, which the fallback test uses as a bad value.
        rig.TownUI.OpenPanel(PanelType.CharacterPanel, true, param);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        return rig.Find<CharacterPanel>(_ => true);
    }

    /// <summary>
    /// True as soon as the panel counts as opened, even if its opening has not finished; a panel
    /// that does not exist gives false.
    /// </summary>
    private static bool Opened(TownRig rig, PanelType type) => rig.UI.FindPanel(type) is { IsOpened: true };

    [Fact]
    public void A_stage_up_plays_its_effect_shows_the_sheet_and_refreshes_when_the_effect_lets_the_screen_go()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        var panel = Open(rig, 1001 * 1000 + (int)Sub.CharacterStageUp);
        var rank = panel.W.RankUp;
        var kaito = Player.GetCharacterById(1001)!;
        Assert.Equal(Sub.CharacterStageUp, panel.CurTab);
        Assert.True(rank.W.View.IsOpened);
        Assert.Equal([0, 1, 2], rank.ShownCards.Select(c => c.Stage)); // up to the next stage
        // Kaito starts at stage 1, so the card of that stage is the one framed in gold and
        // pointing on to the next.
        var current = rank.ShownCards.Single(c => c.Stage == 1);
        Assert.Equal(UIStyle.Gold, current.W.SelectBox.Color);
        Assert.True(current.W.ArrowNotice.GameObject.ActiveSelf);
        Assert.Equal("12/2", rank.W.NeedItems[0].W.LabCount.Text); // 12 ore held, 2 needed
        // This step costs a single material, so the second slot is hidden.
        Assert.False(rank.W.NeedItems[1].GameObject.ActiveSelf);
        Assert.Equal("Strike", rank.W.SkillNames[0].Text);

        // The effect holds the screen longer than the refresh delay: the timer refreshes it.
        rank.W.EffectPanel.delayShowAttributePanel = 30f;
        // Read before the tap, because the stage-up changes the final attributes; it is compared
        // later with what the player kept as the values before the rise.
        var pre = kaito.FinalAttributes.hp;
        Click(rig, rank.W.RankUpBtn);
        rig.StepUntil(() => kaito.Stage == 2, 100, "stage-up answered");
        Assert.Equal(2, server.StateOf(me).Characters[1001].StageLevel);
        Assert.Equal(12_500 - 1000, server.StateOf(me).Gold);
        rig.StepFrames(2);
        Assert.True(rank.W.EffectPanel.W.View.IsOpened);
        // The effect is drawn over the whole screen, the stage list included.
        var drawn = rig.Login.Host.Renderer.Commands;
        // The commands are in drawing order, so whatever follows the last title is painted over
        // it. No "Stage 2" style card label may come after that point; "Stage up!" itself does not
        // match the pattern, which wants digits.
        int title = drawn.ToList().FindLastIndex(c => c.Text == "Stage up!");
        Assert.True(title >= 0, "effect title not drawn");
        Assert.DoesNotContain(drawn.Skip(title), c => c.Text is { } text && System.Text.RegularExpressions.Regex.IsMatch(text, @"^Stage \d+$"));
        Assert.True(rank.IsRefreshPending);
        // The hero is already at stage 2, but the list still ends at stage 2 as it did before;
        // only the refresh adds the card for stage 3.
        Assert.Equal([0, 1, 2], rank.ShownCards.Select(c => c.Stage)); // not at once
        rig.StepUntil(() => !rank.IsRefreshPending, 400, "refreshed after the delay");
        Assert.Equal([0, 1, 2, 3], rank.ShownCards.Select(c => c.Stage));
        Assert.Equal(pre, Player.PreStageUpAttributes.hp);
        // Letting the effect go opens the sheet; it is put away for the next step.
        rank.W.EffectPanel.W.View.Close(false);
        rig.StepUntil(() => Opened(rig, PanelType.StageUpAttributePanel), 30, "first sheet");
        rig.UI.ClosePanel(PanelType.StageUpAttributePanel);
        rig.StepFrames(2);

        // The next one with the effect's own short delay: its close opens the sheet and refreshes at once.
        rank.W.EffectPanel.delayShowAttributePanel = 0.5f;
        // The effect now ends by itself, well before the refresh timer would matter, so this round
        // covers the other way to a refresh.
        rank.W.EffectPanel.delayShowCommonEffect = 0;
        Click(rig, rank.W.RankUpBtn);
        rig.StepUntil(() => kaito.Stage == 3, 100, "second stage-up");
        rig.StepUntil(() => Opened(rig, PanelType.StageUpAttributePanel), 100, "sheet");
        // Stage 3 plus one card ahead. With nothing pending any more, the close of the effect did
        // the refresh and the timer has nothing left to do.
        Assert.Equal([0, 1, 2, 3, 4], rank.ShownCards.Select(c => c.Stage));
        Assert.False(rank.IsRefreshPending);
        var sheet = rig.Find<StageUpAttributePanel>(_ => true);
        Assert.Equal("Stage 2", sheet.W.Stage.Pre.Text);
        Assert.Equal("Stage 3", sheet.W.Stage.Cur.Text);
        // Attributes are fractional and the sheet rounds them up, so 250.1 would read "HP 251";
        // the test must round the same way.
        Assert.Equal("HP " + (int)MathF.Ceiling(Player.PreStageUpAttributes.hp), sheet.W.Hp.Pre.Text);
        Assert.Equal("HP " + (int)MathF.Ceiling(kaito.FinalAttributes.hp), sheet.W.Hp.Cur.Text);
        // Closing it previews the skill the new stage brought.
        Click(rig, sheet.W.CloseBtn);
        rig.StepUntil(() => Opened(rig, PanelType.SkillPreviewPanel), 60, "skill preview");
        var preview = rig.Find<SkillPreviewPanel>(_ => true);
        Assert.Equal(100103, preview.SkillId);
        // The new stage's skill says what it does (its preview stood empty under its name).
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(Game.Core.Config.ConfigManager.Instance.Skill.FindConfigById(100103)!.Desc), preview.W.SkillDesc.Text);
        // Guards the comparison above, which would also hold if both texts were empty.
        Assert.False(string.IsNullOrWhiteSpace(preview.W.SkillDesc.Text));
    }

    [Fact]
    public void The_highest_stage_shows_its_block_and_no_next_card_and_a_missing_material_is_told()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        var panel = Open(rig, 1002 * 1000);
        var rank = panel.W.RankUp;
        // Rin needs 4 ore at stage 2: with the ore gone the button only tells so.
        var rin = Player.GetCharacterById(1002)!;
        // Writing the server's store directly does not tell the client, so the count is set to
        // zero here and GiveItem then raises it to two, which the client does hear of. Two is just
        // enough for the first step and leaves none for the second.
        lock (me.Items) me.Items[20101] = 0;
        server.GiveItem(me, 20101, 2);
        rig.StepUntil(() => GameManager.Instance.ItemMgr.GetItemCount(20101) == 2, 60, "ore");
        Click(rig, rank.W.RankUpBtn);
        rig.StepUntil(() => rin.Stage == 2, 60, "first step");
        rig.StepFrames(2);
        // Taken after the first step's request, so an equal count after the next tap means that
        // tap sent nothing.
        int sent = rig.Login.Server.CountReceived(ReqCharacterStageUpMessage.MessageId);
        Click(rig, rank.W.RankUpBtn);
        Assert.Equal(sent, rig.Login.Server.CountReceived(ReqCharacterStageUpMessage.MessageId));

        server.GiveItem(me, 20101, 20);
        server.GiveItem(me, 20102, 20);
        server.SetGold(me, 100_000);
        // The 23 are the 20 just given on top of three the town starts with.
        rig.StepUntil(() => Player.PlayerInfo.Gold == 100_000 && GameManager.Instance.ItemMgr.GetItemCount(20102) == 23, 60, "materials");
        foreach (int stage in new[] { 3, 4, 5 })
        {
            // Goes through the player and not the button, as only the end state matters here; 0
            // means the request was accepted for sending. Each answer is awaited, because the next
            // rise starts from the stage the client knows.
            Assert.Equal(0, Player.CharacterStageUp(rin));
            rig.StepUntil(() => rin.Stage == stage, 60, "stage " + stage);
        }
        // The rises bypassed the button, so the page is refreshed by hand before its cards are
        // read.
        rank.Refresh();
        // Below the top the list runs one card past the hero's stage; at stage 5 there is no sixth
        // card, and the cost gives way to the block for the highest stage.
        Assert.Equal([0, 1, 2, 3, 4, 5], rank.ShownCards.Select(c => c.Stage));
        Assert.True(rank.W.MaxStageBlock.ActiveSelf);
        Assert.False(rank.W.CostBlock.ActiveSelf);
        Assert.False(rank.W.RankUpBtn.IsEnabled);
        Assert.False(rank.ShownCards.Last().W.ArrowNotice.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_parameter_picks_hero_and_tab_a_bad_one_falls_back_and_locked_heroes_show_no_tabs()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        var panel = Open(rig, 1003 * 1000 + (int)Sub.FriendShip);
        Assert.Equal(1003, panel.CurCharacter);
        Assert.Equal(Sub.FriendShip, panel.CurTab);
        Assert.True(panel.W.FriendShip.W.View.IsOpened);
        Assert.False(panel.W.RankUp.W.View.IsOpened);
        var rows = panel.W.FriendShip.ShownRows.ToList();
        Assert.Equal(["Shield and bow", "Harbour storm"], rows.Select(r => r.W.Name.Text));
        // The first bond is already active and shows the level it can reach next; the second still
        // lacks Sora (1005).
        Assert.False(rows[0].W.NotActive.GameObject.ActiveSelf);
        Assert.Equal(10202, rows[0].W.Next.LevelId);
        Assert.True(rows[1].W.NotActive.GameObject.ActiveSelf);

        // Sora's unlock makes the second bond active while the page is open.
        Player.UnLockCharacter(1005);
        rig.StepUntil(() => Player.IsCharacterUnlocked(1005), 100, "unlocked");
        // The rows were collected before the unlock and are read again without reopening, so the
        // page has to update the same row objects in place.
        rig.StepFrames(2);
        Assert.False(rows[1].W.NotActive.GameObject.ActiveSelf);
        Assert.Equal(10401, rows[1].W.Current.LevelId);

        // The growth tab is closed at level 1: it does not react; it opens with level 10.
        Assert.False(panel.W.Tabs[(int)Sub.ExceedGrowth].Enabled);
        Assert.False(panel.W.Tabs[(int)Sub.StaticBlood].GameObject.ActiveSelf);
        PlayerTown.RaiseLevel(rig, server, me, 10);
        rig.StepUntil(() => panel.W.Tabs[(int)Sub.ExceedGrowth].Enabled, 60, "growth tab opened");
        Click(rig, panel.W.Tabs[(int)Sub.ExceedGrowth]);
        Assert.Equal(Sub.ExceedGrowth, panel.CurTab);
        Assert.True(panel.W.ExceedGrowth.W.View.IsOpened);
        Assert.Equal("Haru  Lv.10", panel.W.NameLabel.Text);

        panel.Close();
        rig.StepUntil(() => !Opened(rig, PanelType.CharacterPanel), 60, "closed");
        // The last tab is kept in a static field and outlives the closed panel. The bad parameter
        // below must still lead to the stage-up tab and not to this remembered one.
        Assert.Equal(Sub.ExceedGrowth, CharacterPanel.CacheSubPanelType);

        // No character 0: the warning, the fighter and the upgrade tab.
        panel = Open(rig, 4);
        Assert.Equal(Sub.CharacterStageUp, panel.CurTab);
        // The hero set to fight is preferred; if none is set (zero or less), the player's current
        // hero is taken.
        Assert.Equal(GameManager.Instance.Mission.FightingCharacter is > 0 and var f ? f : Player.CurCharacter, panel.CurCharacter);
        Assert.True(rig.Login.Logged("Invalid characterPanel param:4"));

        // A locked hero: the lock view, no tabs; its tab changes do nothing.
        Click(rig, panel.W.List.Heads.First(h => h.Info?.CharId == 1004).W.ChipHead.W.Button);
        Assert.False(panel.W.ToggleRoot.ActiveSelf);
        Assert.True(panel.W.LockRoot.ActiveSelf);
        Assert.False(panel.W.RankUp.W.View.IsOpened);
    }

    [Fact]
    public void A_swipe_slides_to_the_next_hero_and_the_portrait_settles()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var panel = Open(rig, 1001 * 1000);
        var mgr = GameManager.Instance.SelectCharacterMgr;
        // Asked before the swipe, since the answer depends on which hero is current.
        int next = mgr.GetNextCharacter(true);
        panel.OnSwipe(SwipeDirection.Left);
        // The panel names the new hero at once while the portraits are still sliding; the player's
        // own current hero is checked only once they have settled.
        Assert.Equal(next, panel.CurCharacter);
        Assert.True(panel.IsTransitioning);
        rig.StepUntil(() => !panel.IsTransitioning, 60, "portraits settled");
        Assert.Equal(next, Player.CurCharacter);
        Assert.Equal(PortraitTests.Of(next), panel.W.Portrait.PortraitName);
        panel.OnSwipe(SwipeDirection.Up); // not a change of hero
        Assert.Equal(next, panel.CurCharacter);
        panel.OnSwipe(SwipeDirection.Right);
        rig.StepUntil(() => !panel.IsTransitioning, 60, "back");
        Assert.Equal(1001, panel.CurCharacter);
    }

    [Fact]
    public void A_drag_across_the_portrait_changes_the_hero_and_one_over_the_list_does_not()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var gestures = new Engine.Input.Gestures.ScriptedGestureSource();
        // Replaces the source that gestures are read from, so the swipes below are delivered as
        // scripted drags with a real start and end point.
        Engine.Input.Gestures.GestureInput.Source = gestures;
        var panel = Open(rig, 1001 * 1000);
        int next = GameManager.Instance.SelectCharacterMgr.GetNextCharacter(true);
        var image = panel.W.CharacterImage.Transform;
        // Widget positions are in the UI's world space, while a gesture starts at a screen point,
        // so both starting points are converted first.
        var at = UICamera.WorldToScreen(image.Position, image.GameObject.Layer);
        var list = UICamera.WorldToScreen(panel.W.List.Transform.Position, image.GameObject.Layer);
        // The same 200 pixels to the left as the next drag; only the starting point differs, so it
        // is the place where a drag begins that decides whether the hero changes.
        gestures.Swipe(list, list - new System.Numerics.Vector2(200, 0));
        Assert.Equal(1001, panel.CurCharacter);
        gestures.Swipe(at, at - new System.Numerics.Vector2(200, 0));
        Assert.Equal(next, panel.CurCharacter);
        // The slide has to end before the drag back, or the second change would meet a transition
        // still running.
        rig.StepUntil(() => !panel.IsTransitioning, 60, "settled");
        gestures.Swipe(at, at + new System.Numerics.Vector2(200, 0));
        Assert.Equal(1001, panel.CurCharacter);
    }

    [Fact]
    public void The_growth_tab_lists_its_cost_asks_first_and_the_rise_shows_its_sheet()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        // The level-up pop-up it brings can open over the screen opened next, and take its taps.
        PlayerTown.RaiseLevel(rig, server, me, 10);
        rig.StepUntil(() => GameManager.Instance.ExceedGrowthMgr.IsSystemOpend, 60, "growth open");
        var kaito = Player.GetCharacterById(1001)!;
        // Level 10 opens the growth system, but Kaito must also be at stage 2 before his growth
        // can rise; the next test leaves this step out and finds the button greyed.
        Assert.Equal(0, Player.CharacterStageUp(kaito));
        rig.StepUntil(() => kaito.Stage == 2, 60, "stage 2");
        var panel = Open(rig, 1001 * 1000 + (int)Sub.ExceedGrowth);
        var up = panel.W.ExceedGrowth;
        up.W.EffectPanel.delayShowAttributePanel = 0.4f;
        // Held over needed: the stage-up above took 2 of the 12 ore, which leaves 10, and the
        // second material has 3 against 2.
        Assert.Equal(["10/4", "3/2"], up.ShownCosts.Select(i => i.W.LabCount.Text));
        Assert.Equal(1, up.W.Cur.Stars.LitCount);
        Assert.Equal(2, up.W.Next.Stars.LitCount);
        Assert.NotEqual(UIStyle.DisabledFill, up.W.UpgradeBtn.DefaultColor);
        // The dot on the tab says that a rise is possible now; it must be lit before the rise and
        // dark after it, when the materials no longer suffice.
        var dot = panel.W.Tabs[(int)Sub.ExceedGrowth].Transform.Find("Inform")!.GameObject.GetComponent<SystemInform>()!;
        Assert.True(dot.IsShowInform);

        Click(rig, up.W.UpgradeBtn);
        rig.StepUntil(() => Opened(rig, PanelType.AlertMessage), 30, "question");
        // Searches by name among all buttons, so the check for being active in the hierarchy keeps
        // out a button of the same name on a hidden panel.
        Click(rig, EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy));
        rig.StepUntil(() => kaito.GrowthLevel == 2, 100, "raised");
        // The sheet comes after the effect and not straight with the answer, so the raised level
        // and the sheet are awaited separately.
        rig.StepUntil(() => Opened(rig, PanelType.StageUpAttributePanel), 100, "sheet");
        var sheet = rig.Find<StageUpAttributePanel>(_ => true);
        Assert.Equal("Growth 1", sheet.W.Stage.Pre.Text);
        Assert.Equal("Growth 2", sheet.W.Stage.Cur.Text);
        Assert.Equal(2, up.W.Cur.Stars.LitCount); // refreshed when the effect let go
        Assert.Equal("Growth II", up.W.EffectPanel.PlayedEffect);
        Assert.False(dot.IsShowInform); // the next step wants three emblems, one is held
    }

    [Fact]
    public void Growth_that_cannot_be_raised_yet_is_greyed_and_its_tap_tells_the_condition()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        // The level-up pop-up it brings can open over the screen opened next, and take its taps.
        PlayerTown.RaiseLevel(rig, server, me, 10);
        rig.StepUntil(() => GameManager.Instance.ExceedGrowthMgr.IsSystemOpend, 60, "growth open");
        var kaito = Player.GetCharacterById(1001)!;
        // Checks the premise of the test: if the starting data ever let Kaito qualify, it would
        // fail here and not at the button with a puzzling colour.
        Assert.NotEqual(CharacterExceedGrowthResult.CharacterBasicSuccess, GameManager.Instance.ExceedGrowthMgr.IsMeetExceedGrowthBasicRequirement(kaito));
        var up = Open(rig, 1001 * 1000 + (int)Sub.ExceedGrowth).W.ExceedGrowth;
        // Greyed by colour only: the button still has to take the tap, because the tap is what
        // tells the condition.
        Assert.Equal(UIStyle.DisabledFill, up.W.UpgradeBtn.DefaultColor);
        var notices = new List<string>();
        // Subscribed before the tap, so a notice raised during it is caught; exactly one is
        // expected, with the same words as the condition on the page.
        rig.UI.OnNewPopNoticeEvent += notices.Add;
        Click(rig, up.W.UpgradeBtn);
        Assert.Equal([up.W.Condition.Text], notices);
        Assert.False(Opened(rig, PanelType.AlertMessage));
    }

    [Fact]
    public void The_portrait_opens_the_data_page_whose_partner_heads_open_details_and_a_skill_preview()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var panel = Open(rig, 1003 * 1000);
        Click(rig, panel.W.CharacterImage);
        rig.StepUntil(() => Opened(rig, PanelType.CharacterDataPanel), 60, "data page");
        var data = rig.Find<CharacterDataPanel>(_ => true);
        Assert.Equal("Haru", data.W.CharacterName.Text);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(12003), data.W.StoryDescLabel.Text);
        Assert.Equal(Game.Core.Lang.LanUtil.GetLanStr(132092), data.W.RestrainLabel.Text); // VaDrin shares the third line
        // The head widgets stay in their lists when unused and are only switched off, so inactive
        // ones are filtered out before comparing.
        Assert.Equal([1001, 1005], data.SuggestHeads.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));
        Assert.Equal([1002, 1005], data.FriendshipHeads.Where(h => h.GameObject.ActiveSelf).Select(h => h.CharId));
        Assert.Equal(20101, data.W.BreakItem.ItemId);
        // Remembered to tell a full redraw from a mere reopening: opening the page again for the
        // same hero must leave the count as it is.
        int draws = data.DrawCount;
        data.OnClose();
        rig.StepUntil(() => !Opened(rig, PanelType.CharacterDataPanel), 60, "closed");
        Click(rig, panel.W.CharacterImage);
        rig.StepUntil(() => Opened(rig, PanelType.CharacterDataPanel), 60, "again");
        Assert.Equal(draws, data.DrawCount); // the same hero only scrolls back

        // An owned partner opens its details; a locked one its soul piece's tips.
        Click(rig, data.FriendshipHeads[0].W.Button);
        rig.StepUntil(() => Opened(rig, PanelType.CharacterDetailPanel), 60, "details");
        var detail = rig.Find<CharacterDetailPanel>(_ => true);
        Assert.Equal("Rin", detail.W.LabelCharacterName.Text);
        Assert.Equal(CharacterDetailPanel.GetCharacterRarityDescription(1), detail.W.LabelCharacterGrowth.Text);
        // A rarity outside the described ones gives an empty text instead of an error.
        Assert.Equal("", CharacterDetailPanel.GetCharacterRarityDescription(6));
        Click(rig, detail.W.SkillInfoList[0].W.PreviewSkillBtn);
        // Both conditions are needed, as the preview takes the place of the details and does not
        // open on top of them.
        rig.StepUntil(() => Opened(rig, PanelType.SkillPreviewPanel) && !Opened(rig, PanelType.CharacterDetailPanel), 60, "preview replaces the details");
        var preview = rig.Find<SkillPreviewPanel>(_ => true);
        Assert.Equal(100201, preview.SkillId);
        Assert.Equal("Volley  Lv.1", preview.W.SkillNameAndLv.Text);
        preview.ShowNextSkill(); // the only skill: the preview closes
        rig.StepUntil(() => !Opened(rig, PanelType.SkillPreviewPanel), 60, "closed after the last skill");

        // The second partner is 1005, still locked in this town, so the tap leads to the tips of
        // soul piece 30005 and not to the details.
        Click(rig, data.FriendshipHeads[1].W.Button);
        rig.StepUntil(() => Opened(rig, PanelType.ItemTipPanel), 60, "soul piece tips");
        Assert.Equal(30005, rig.Find<ItemTipsPanel>(_ => true).ItemId);
    }
}
