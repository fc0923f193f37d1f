/*
 * Plays through the character screen, the hero selection pop-up and the reward pop-up by clicking
 * their widgets in a booted town. The server supplies levels, items and unlocks, the managers
 * under GameManager hold the resulting choice, and the tests compare both with what the widgets
 * show. Clicks and server changes take frames to work through, so a test waits for a state before
 * it relies on it. Heroes are looked up by id through HeadOf, and the ids used rest on the
 * starting profile: some heroes are owned, 1004 lacks pieces and 1005 has just enough.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using EndToEnd.Tests.Town;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>The character screen, the selection pop-up and the reward pop-up, driven by clicks in the booted town.</summary>
public class PlayerScreensTests
{
    private static (TownRig Rig, PlayerService Server, LocalPlayer Me) Town() => PlayerTown.Enter();

    private static void Click(TownRig rig, Component widget) => PlayerTown.Click(rig, widget);

    /// <summary>
    /// Goes in by the town's own tile and returns after the opening has finished, so callers can
    /// click the screen straight away.
    /// </summary>
    private static CharacterPanel OpenHeroes(TownRig rig)
    {
        var tile = EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).First(b => b.systemType == SystemType.Character);
        Click(rig, tile);
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        return rig.Find<CharacterPanel>(_ => true);
    }

    /// <summary>
    /// Heads without an Info are passed over. A missing hero throws with the ids that are present,
    /// which says more than a null reference would.
    /// </summary>
    private static SelectHeadInfo HeadOf(SelectCharacterList list, int charId) => list.Heads.FirstOrDefault(h => h.Info?.CharId == charId)
        ?? throw new InvalidOperationException($"no head of {charId} among {list.Heads.Count}: {string.Join(",", list.Heads.Select(h => h.Info?.CharId))}");

    /// <summary>
    /// The screen rounds figures up, so 100.2 is shown as 101; the expected texts must do the same.
    /// </summary>
    private static int Ceil(float v) => (int)MathF.Ceiling(v);

    [Fact]
    public void The_equip_tile_opens_the_character_screen_on_its_equipment_tab()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        PlayerTown.RaiseLevel(rig, server, me, 5);
        // The tile is not there for a new player: the level is raised first, and the tile must be
        // offered before it can be clicked.
        rig.StepUntil(() => EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).Any(b => b.systemType == SystemType.Equip && TownRig.Offered(b)), 60, "equip tile shown");
        Click(rig, EngineObject.FindObjectsOfType<SystemButton>(includeInactive: true).First(b => b.systemType == SystemType.Equip));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "character screen");
        // The equip tile leads to the same panel as the heroes tile, on another tab, and not to
        // the separate enhance panel.
        Assert.Equal(CharacterPanel.CharacterSubPanelType.EquipStrengthen, rig.Find<CharacterPanel>(_ => true).CurTab);
        Assert.False(rig.UI.IsPanelOpend(PanelType.EquipEnhancePanel));
    }

    [Fact]
    public void The_heroes_button_opens_the_current_heros_attributes_and_a_level_up_rolls_its_power()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        var player = GameManager.Instance.MainPlayer;
        var panel = OpenHeroes(rig);
        // This object is kept for the whole test and its attributes are read again after the level
        // change, so it must be the one the client updates.
        var hero = player.GetCharacterById(player.CurCharacter)!;
        Assert.Equal(hero.CharId, panel.CurCharacter);
        var w = panel.W.Property.W;
        var inv = CultureInfo.InvariantCulture;
        Assert.Equal("HP " + Ceil(hero.FinalAttributes.hp).ToString(inv), w.Hp.Text);
        Assert.Equal("ATK " + Ceil(hero.FinalAttributes.atk).ToString(inv), w.Atk.Text);
        // Defence is printed in two parts and its first part comes from TotalAttributes, unlike
        // the FinalAttributes behind health and attack.
        Assert.Equal(Ceil(hero.TotalAttributes.def).ToString(inv) + " + 0", w.DefShare.Text);
        Assert.Equal("Power " + Ceil(hero.FightAbility).ToString(inv), w.FightPower.Text);
        // The page shows either the attributes or the lock part; an owned hero gets the
        // attributes.
        Assert.True(panel.W.PropertyRoot.ActiveSelf);
        Assert.False(panel.W.LockRoot.ActiveSelf);
        Assert.Equal(PortraitTests.Of(hero.CharId), panel.W.Portrait.PortraitName);
        Assert.Equal(CharacterHeadIcon.NameOf(hero.CharId), panel.W.PortraitName.Text);
        var row = Game.Core.Config.ConfigManager.Instance.Character.GetConfigById(hero.CharId)!;
        Assert.Equal(row.CharacterType, panel.W.TypeIcon.ShownType);
        Assert.NotEqual("", panel.W.TypeIcon.Label.Text);
        // The list: every configured hero, owned ones first, the current one drawn selected.
        Assert.Equal(9, panel.W.List.Heads.Count(h => h.GameObject.ActiveSelf));
        // State is what the head draws; the other tests also compare it with the state kept in its
        // Info.
        Assert.Equal(SelectState.Select, HeadOf(panel.W.List, hero.CharId).State);
        Assert.Equal("chip", HeadOf(panel.W.List, 1007).Face);
        // Every hero not owned wears the lock, whatever share of its pieces is held: only a full bar wore it.
        var notOwned = panel.W.List.Heads.Where(h => h.GameObject.ActiveSelf && h.Face == "chip").ToList();
        // Makes sure a hero with an unfilled bar is among them, since the check of the locks below
        // would prove little without one.
        Assert.Contains(notOwned, h => h.Info!.ChipProgress < 1f);
        Assert.All(notOwned, h => Assert.True(h.W.ChipLock.GameObject.ActiveInHierarchy, CharacterHeadIcon.NameOf(h.Info!.CharId) + " shows no lock"));
        // A locked hero's pieces bar stands under its head, clear of its growth stars and of its name.
        // (The bar and the stars in the head's space, the name in the cell's.)
        var locked = HeadOf(panel.W.List, 1007).W;
        var stars = locked.ChipHead.W.GrowthLevelIco;
        // With no stars shown, the distance check below would mean nothing.
        Assert.True(Game.UI.Pictures.ShownStars(stars) > 0);
        // Positions are taken as centres, so half the height is added or taken away to reach an
        // edge.
        float barY = locked.ChipBar.Transform.LocalPosition.Y, barHalf = locked.ChipBar.Height / 2f;
        Assert.True(barY + barHalf <= stars.Transform.LocalPosition.Y - stars.Height / 2f, "the pieces bar covers the growth stars");
        float headY = locked.ChipHead.Transform.LocalPosition.Y;
        // The bar's position is relative to the head and the name's to the cell, so the head's own
        // offset is added. With a head at 10, a bar at -50 and a half height of 6, the bar's lower
        // edge lies at -46 in the cell.
        Assert.True(headY + barY - barHalf >= locked.Name.Transform.LocalPosition.Y + locked.Name.PrintedSize.Y / 2f, "the pieces bar covers the name");

        // The picked head is no button while picked (a tap would change nothing); picking another makes it one again.
        var current = HeadOf(panel.W.List, hero.CharId);
        Assert.False(current.W.UnlockHead.W.Button.IsActiveAndEnabled);
        // The face "unlock" marks an owned hero, whose head can be picked; "chip" is the face of
        // one not owned on this screen.
        var other = panel.W.List.Heads.First(h => h.GameObject.ActiveSelf && h.Face == "unlock" && h.Info!.CharId != hero.CharId);
        Click(rig, other.W.UnlockHead.W.Button);
        rig.StepUntil(() => panel.CurCharacter == other.Info!.CharId, 60, "other hero picked");
        Assert.True(current.W.UnlockHead.W.Button.IsActiveAndEnabled);
        Assert.False(other.W.UnlockHead.W.Button.IsActiveAndEnabled);
        Click(rig, current.W.UnlockHead.W.Button);
        rig.StepUntil(() => panel.CurCharacter == hero.CharId, 60, "first hero picked again");

        server.SetLevel(me, 20);
        // Both sides are read again at each poll. The level check is needed because the label
        // already matches the old power, and the wait would end before the change arrived.
        rig.StepUntil(() => w.FightPower.Text == "Power " + Ceil(hero.FightAbility).ToString(inv) && player.PlayerInfo.PlayerLevel == 20, 100, "power rolled");
        Assert.Equal("HP " + Ceil(hero.FinalAttributes.hp).ToString(inv), w.Hp.Text);
    }

    [Fact]
    public void A_locked_hero_with_enough_pieces_is_unlocked_from_its_page_and_then_shows_its_attributes()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var player = GameManager.Instance.MainPlayer;
        var panel = OpenHeroes(rig);

        // A hero not owned is clicked on its chip head, an owned one on its unlock head; they are
        // separate buttons in the same cell.
        Click(rig, HeadOf(panel.W.List, 1004).W.ChipHead.W.Button);
        Assert.Equal(1004, panel.CurCharacter);
        Assert.True(panel.W.LockRoot.ActiveSelf);
        Assert.Equal("25/40", panel.W.PieceItem.W.LabCount.Text);
        // 25 of 40 pieces keep the button disabled, while the 60 of 60 below enable it: reaching
        // the needed number exactly is enough.
        Assert.False(panel.W.UnlockBtn.IsEnabled);
        Assert.True(panel.W.LockStatus.GameObject.ActiveSelf);
        Assert.Equal("Charm", panel.W.SkillNames[0].Text);

        Click(rig, HeadOf(panel.W.List, 1005).W.ChipHead.W.Button);
        Assert.Equal("60/60", panel.W.PieceItem.W.LabCount.Text);
        Assert.True(panel.W.UnlockBtn.IsEnabled);
        Click(rig, panel.W.UnlockBtn);
        // Waits for both the player's data and the page, as the unlock has to arrive before the
        // page can change over.
        rig.StepUntil(() => player.IsCharacterUnlocked(1005) && panel.W.PropertyRoot.ActiveSelf, 100, "unlocked");
        Assert.False(panel.W.LockRoot.ActiveSelf);
        // The head is looked up again and must have changed its face along with the page.
        Assert.Equal("unlock", HeadOf(panel.W.List, 1005).Face);
        Assert.Equal(1005, player.CurCharacter);

        // The back button leaves the screen and the choice is confirmed.
        int confirmed = 0;
        // Subscribed just before leaving, so the id recorded is the one confirmed by closing the
        // screen.
        GameManager.Instance.SelectCharacterMgr.SelectionConfirmedEvent += id => confirmed = id;
        Click(rig, panel.W.BackBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterPanel), 60, "closed");
        Assert.Equal(1005, confirmed);
    }

    [Fact]
    public void The_fighter_button_asks_and_then_makes_the_chosen_hero_the_campaigns_fighter()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var panel = OpenHeroes(rig);
        var mission = GameManager.Instance.Mission;
        // The screen opens on the campaign's fighter, whose button is greyed and says why when tapped; another owned
        // hero can be made the fighter.
        Assert.Equal(mission.FightingCharacter, panel.CurCharacter);
        Assert.False(panel.CanSetFighter);
        // The button is greyed by colour and still takes clicks, which is how it can give its
        // reason.
        Assert.Equal(UIStyle.DisabledFill, panel.W.SelectFightingBtn.DefaultColor);
        Click(rig, panel.W.SelectFightingBtn);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "why not");
        Assert.Equal(LanUtil.GetLanStr(CharacterPanel.TEXT_ALREADY_FIGHTER), AlertMgr.Instance.AlertTips);
        rig.UI.ClosePanel(PanelType.AlertMessage, true);
        // The question further down uses the same AlertMessage panel. A tip still open would
        // satisfy that wait too early.
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "tip gone");
        // The swipe is handed to the panel directly instead of being drawn across the screen.
        panel.OnSwipe(Game.UI.Widgets.SwipeDirection.Left);
        rig.StepUntil(() => panel.CurCharacter != mission.FightingCharacter, 120, "the next hero shown");
        int hero = panel.CurCharacter;
        // Makes sure the swipe ended on an owned hero, because the rest of the test needs one that
        // can become the fighter.
        Assert.True(GameManager.Instance.MainPlayer.IsCharacterUnlocked(hero));
        Assert.True(panel.CanSetFighter);
        Click(rig, panel.W.SelectFightingBtn);
        rig.StepUntil(() => rig.UI.IsPanelOpend(PanelType.AlertMessage), 30, "question");
        // Looked up by name among the visible buttons, since the test holds no reference to the
        // question's own widgets.
        var yes = EngineObject.FindObjectsOfType<UIButton>().First(b => b.GameObject.Name == "BtnYes" && b.GameObject.ActiveInHierarchy);
        Click(rig, yes);
        rig.StepUntil(() => mission.FightingCharacter == hero, 30, "fighter set");
        // Once the hero is the fighter, the button is refused for it as it was for the first one.
        Assert.False(panel.CanSetFighter);
        Assert.Equal("Current fighter", panel.W.LabelFightState.Text);
    }

    [Fact]
    public void The_selection_popup_picks_a_team_of_three_within_the_rarity_cap_and_closing_confirms_the_first_pick()
    {
        var (rig, server, me) = Town();
        using var _rig = rig;
        var player = GameManager.Instance.MainPlayer;
        var mgr = GameManager.Instance.SelectCharacterMgr;
        // Own two rarity heroes (1005 and 1007) besides the three starters.
        server.GiveItem(me, 30007, 70);
        // The pieces must have reached the client before the unlock is asked for; the two unlocks
        // are then awaited one after the other.
        rig.StepUntil(() => player.CanUnlockCharacterList.Contains(1007), 60, "pieces");
        player.UnLockCharacter(1005);
        rig.StepUntil(() => player.IsCharacterUnlocked(1005), 60, "1005 unlocked");
        player.UnLockCharacter(1007);
        rig.StepUntil(() => player.IsCharacterUnlocked(1007), 60, "1007 unlocked");

        // Init comes before the pop-up opens, which shows what was set up here. With these
        // arguments the picks stop at three heroes, one of them a rarity hero.
        mgr.Init(SelectCharacterShowType.ShowUnlockUsedLimit, null, null, true, false, 1);
        Assert.True(rig.UI.OpenPanel(PanelType.CharacterSelectPanel));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "pop-up");
        var popup = rig.Find<SelectCharacterPanel>(_ => true);
        var list = popup.W.List;
        var limits = 0;
        mgr.ExceedMultiSelectLimitChangedEvent += () => limits++;

        Click(rig, HeadOf(list, 1005).W.UnlockHead.W.Button);
        Assert.Equal([1005], mgr.SelectedList);
        // One rarity hero is the cap: the other one is blocked, ordinary heroes are not.
        Assert.Equal(SelectState.Limit, HeadOf(list, 1007).Info!.State);
        // The block must stand in the hero's data and be drawn on its head; the manager's answer
        // below is the third place that has to agree.
        Assert.Equal(SelectState.Limit, HeadOf(list, 1007).State);
        Assert.False(mgr.IsCharacterSelectable(1007));
        Click(rig, HeadOf(list, 1007).W.UnlockHead.W.Button);
        // The tap on the blocked hero changed nothing.
        Assert.Equal([1005], mgr.SelectedList);

        var picked = mgr.SelectedList;
        Click(rig, HeadOf(list, 1001).W.UnlockHead.W.Button);
        Click(rig, HeadOf(list, 1002).W.UnlockHead.W.Button);
        // The list keeps the order of the taps. That order matters, because closing confirms the
        // first entry.
        Assert.Equal([1005, 1001, 1002], mgr.SelectedList);
        Assert.Equal([1005], picked); // handed out as a copy
        Assert.True(mgr.IsExceedMultiSelectLimit);
        // With three picked, an ordinary hero is blocked too, this time by the size of the team.
        Assert.Equal(SelectState.Limit, HeadOf(list, 1003).Info!.State);
        Click(rig, HeadOf(list, 1003).W.UnlockHead.W.Button);
        Assert.Equal(3, mgr.SelectedList.Count);

        // A second tap takes one out and lifts the size limit; the rarity limit still holds.
        Click(rig, HeadOf(list, 1001).W.UnlockHead.W.Button);
        // Taking out the middle one closes the gap and keeps the others in order.
        Assert.Equal([1005, 1002], mgr.SelectedList);
        Assert.Equal(SelectState.UnSelect, HeadOf(list, 1003).Info!.State);
        Assert.Equal(SelectState.Limit, HeadOf(list, 1007).Info!.State);
        // Asks for at least three notices, so extra ones do not fail the test.
        Assert.True(limits >= 3);

        int confirmed = 0;
        mgr.SelectionConfirmedEvent += id => confirmed = id;
        Click(rig, popup.W.CloseBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "closed");
        Assert.Equal(1005, confirmed);
        // Closing clears the marks drawn on the heads, while the manager keeps its list.
        Assert.All(list.Heads, h => Assert.NotEqual(SelectState.Select, h.State));
        Assert.Equal([1005, 1002], mgr.SelectedList); // the choice itself stays
    }

    [Fact]
    public void Closing_the_popup_with_nothing_picked_confirms_minus_one_and_a_single_pick_replaces_the_last()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var mgr = GameManager.Instance.SelectCharacterMgr;
        // Sets up single picking with 1002 marked as used. Init has to run before the panel opens.
        mgr.Init(SelectCharacterShowType.ShowUnlockHideUsedLimit, 0, [new CharacterExtra(1002, isUsed: true)]);
        Assert.True(rig.UI.OpenPanel(PanelType.CharacterSelectPanel));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.CharacterSelectPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "pop-up");
        var popup = rig.Find<SelectCharacterPanel>(_ => true);
        var list = popup.W.List;
        // A used hero shows an empty head and cannot be picked; a hero not owned shows its greyed figure under a
        // lock with its name, and a tap on it says why it cannot be picked.
        Assert.Equal("empty", HeadOf(list, 1002).Face);
        Click(rig, HeadOf(list, 1002).W.EmptyHead);
        Assert.Empty(mgr.SelectedList);
        var locked = HeadOf(list, 1006);
        Assert.Equal("locked", locked.Face);
        // The grey figure sits on the chip head, the same part that shows pieces on the character
        // screen; here the pieces bar is hidden.
        Assert.True(locked.W.ChipHead.W.HeadIcon.GameObject.ActiveInHierarchy && locked.W.ChipHead.W.HeadIcon.IsGrey);
        Assert.True(locked.W.ChipLock.GameObject.ActiveInHierarchy);
        Assert.False(locked.W.ChipBar.GameObject.ActiveInHierarchy);
        Assert.Equal(CharacterHeadIcon.NameOf(1006), locked.W.Name.Text);
        Click(rig, locked.W.ChipHead.W.Button);
        Assert.Empty(mgr.SelectedList);
        // The tip is compared with the text under the id that SelectHeadInfo declares, so a new
        // wording does not break the test.
        Assert.Equal(UIStyle.Lan(SelectHeadInfo.TEXT_NOT_OWNED, "?"), AlertMgr.Instance.AlertTips);
        // The alert is put away before the next clicks, which are meant for the list.
        PlayerTown.DismissAlert(rig);

        Click(rig, HeadOf(list, 1001).W.UnlockHead.W.Button);
        Click(rig, HeadOf(list, 1003).W.UnlockHead.W.Button);
        // The second tap replaces the first pick: the pop-up drops 1001 itself before it selects
        // 1003.
        Assert.Equal([1003], mgr.SelectedList);
        Assert.False(mgr.SelectCharacter(1001)); // single mode: the caller unselects first
        // Leaves nothing picked, which is the case the closing is to be tested with.
        mgr.UnselectCharacter(1003);

        // Starts at 0, so the -1 below can come only from the event.
        int confirmed = 0;
        mgr.SelectionConfirmedEvent += id => confirmed = id;
        Click(rig, popup.W.CloseBtn);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.CharacterSelectPanel), 60, "closed");
        Assert.Equal(-1, confirmed);
    }

    [Fact]
    public void The_reward_popup_shows_the_base_page_then_the_extra_page_then_closes()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        Assert.True(rig.UI.OpenPanel(PanelType.RewardPanel));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "reward pop-up");
        var panel = rig.Find<RewardPanel>(_ => true);
        // The counts run from 1 to 12 on one item id, so comparing counts proves that no cell is
        // lost, merged or moved.
        var baseList = Enumerable.Range(0, 12).Select(i => new ItemInfo { ItemId = 20101, ItemCount = i + 1 }).ToList();
        // The two effect names belong to the two pages in order: the first plays with the base
        // rewards, the second with the extra ones.
        panel.UpdateReward(baseList, [new ItemInfo { ItemId = 30005, ItemCount = 3 }], ["burst", "sparkle"], true);
        rig.StepFrames(2);

        Assert.Equal(5, panel.ItemsPerLine); // twelve rewards: five a row as the card holds, the third row scrolled to
        Assert.Equal(12, panel.ShownIcons.Count());
        Assert.Equal(Enumerable.Range(1, 12), panel.ShownIcons.Select(i => i.ItemCount));
        Assert.Equal("burst", panel.PlayedEffect);
        // True while the extra page is still waiting behind the base page.
        Assert.True(panel.HasExtraReward);

        // The same button does two things: it turns to the extra page while there is one, and
        // closes the pop-up on the next click.
        Click(rig, panel.W.Submit);
        Assert.Equal([30005], panel.ShownIcons.Select(i => i.ItemId));
        Assert.Equal("sparkle", panel.PlayedEffect);
        Assert.True(rig.UI.IsPanelOpend(PanelType.RewardPanel));

        Click(rig, panel.W.Submit);
        rig.StepUntil(() => !rig.UI.IsPanelOpend(PanelType.RewardPanel), 60, "closed");
    }

    /// <summary>
    /// However many rewards come, every cell stands on the card: five a row across it (twelve made rows of six that ran
    /// past its edges), the rows the box holds inside its clip, and more rows scroll into it rather than run over OK.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    [InlineData(12, false)]
    [InlineData(17, true)]
    public void Every_reward_cell_stands_on_the_popup_and_rows_past_two_scroll(int count, bool widened)
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        Assert.True(rig.UI.OpenPanel(PanelType.RewardPanel));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "reward pop-up");
        var panel = rig.Find<RewardPanel>(_ => true);
        // No extra rewards and no effects, so just the layout of the base page is under test.
        panel.UpdateReward(Enumerable.Range(0, count).Select(i => new ItemInfo { ItemId = 20101, ItemCount = i + 1 }).ToList(), null, null, widened);
        rig.StepFrames(2);

        var card = panel.Transform.Find("Card")!.GameObject.GetComponent<Engine.UI.UIWidget>()!.WorldCorners;
        var clip = panel.W.Scroll.Panel!;
        var area = clip.WorldCorners;
        // The sides are measured against the card and the height against the scroll's clip,
        // because rows may leave the clip by scrolling but no cell may pass the card's edges.
        float left = card.Min(c => c.X), right = card.Max(c => c.X), bottom = area.Min(c => c.Y), top = area.Max(c => c.Y);
        var icons = panel.ShownIcons.ToList();
        // Guards the loops below, which would pass without checking anything if no icon were
        // shown.
        Assert.Equal(count, icons.Count);
        foreach (var icon in icons)
            foreach (var c in icon.NameLabel!.WorldCorners.Concat(icon.W.Border.WorldCorners))
                Assert.True(c.X >= left - 0.5f && c.X <= right + 0.5f, $"a cell runs off the card: x {c.X} outside {left}..{right}");
        // The first two rows stand whole inside the clip.
        foreach (var icon in icons.Take(2 * RewardPanel.DEFAULT_PER_LINE))
            foreach (var c in icon.W.Border.WorldCorners.Concat(icon.NameLabel!.WorldCorners))
                Assert.True(c.Y >= bottom - 0.5f && c.Y <= top + 0.5f, $"a cell of the first rows is cut: y {c.Y} outside {bottom}..{top}");
        // With five a row, 10 rewards fill two rows and must stay still, while 12 and 17 need a
        // third or fourth row and must scroll.
        Assert.Equal(count > 2 * RewardPanel.DEFAULT_PER_LINE, panel.W.Scroll.ShouldMoveVertically);
        if (count <= 2 * RewardPanel.DEFAULT_PER_LINE)
        {
            // Rows that fit stand in the middle of the box (a lone row sat at its top).
            var ys = icons.SelectMany(i => i.W.Border.WorldCorners.Concat(i.NameLabel!.WorldCorners)).Select(c => c.Y).ToList();
            // The middle of all cells, names included, may differ from the box's middle by less
            // than a tenth of its height: under 30 in a box 300 high.
            float middle = (ys.Max() + ys.Min()) / 2, boxMiddle = (top + bottom) / 2;
            Assert.True(Math.Abs(middle - boxMiddle) < (top - bottom) * 0.1f, $"the rows stand off the box's middle: {middle} against {boxMiddle}");
            // The rest is about scrolling, which lists of up to two rows do not do.
            return;
        }

        // The wheel over the cells brings the last row wholly into the box.
        var hands = new Game.Play.PlayerHands();
        // The simulated hands are attached for this part alone and detached in the finally block,
        // so a failed assertion does not leave them attached.
        hands.Attach();
        try
        {
            var last = icons[^1];
            // Reads the last cell's corners anew at each call, against the clip's edges measured
            // before the scrolling.
            bool LastInside() => last.W.Border.WorldCorners.All(c => c.Y >= bottom - 0.5f && c.Y <= top + 0.5f);
            // The screen point over the third cell is worked out once. The wheel turns at that
            // spot while the cells move beneath it.
            var p = Engine.UI.UICamera.WorldToScreen(icons[2].Transform.Position, icons[2].GameObject.Layer);
            // At most eight turns, ending as soon as the last row is inside. After a turn the
            // hands must be idle, and twenty more frames let the list come to rest before it is
            // measured.
            for (int i = 0; i < 8 && !LastInside(); i++)
            {
                hands.Wheel(new System.Numerics.Vector2(p.X, p.Y), -3);
                rig.StepUntil(() => !hands.Busy, 60, "wheel turned");
                rig.StepFrames(20);
            }
            // The message names the widget under the pointer, which tells a wheel caught by
            // something else from a list that did not move far enough.
            Assert.True(LastInside(), "the last row never scrolled into the box; hit " + Engine.UI.UICamera.Raycast(new System.Numerics.Vector2(p.X, p.Y))?.Name + " " + Engine.UI.UICamera.Raycast(new System.Numerics.Vector2(p.X, p.Y))?.Transform.Parent?.GameObject.Name);
        }
        finally { hands.Detach(); }
    }

    [Fact]
    public void An_empty_base_page_goes_straight_to_the_extra_rewards_and_three_rewards_keep_five_per_line()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        Assert.True(rig.UI.OpenPanel(PanelType.RewardPanel));
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true, IsOpenFinished: true }, 60, "reward pop-up");
        var panel = rig.Find<RewardPanel>(_ => true);
        // With nothing on the base page the extra rewards are shown without a click, and
        // HasExtraReward is false because no further page waits.
        panel.UpdateReward([], [new ItemInfo { ItemId = 2, ItemCount = 100 }], null, true);
        Assert.Equal([2], panel.ShownIcons.Select(i => i.ItemId));
        Assert.False(panel.HasExtraReward);

        // A second call on the open panel replaces what it showed. This one passes RewardItem
        // entries instead of ItemInfo.
        panel.UpdateReward(new List<RewardItem> { new(2, 1), new(4, 2), new(7, 3) }, null, null, true);
        // Three rewards do not shrink the row: the line length stays five when fewer cells are
        // there.
        Assert.Equal(5, panel.ItemsPerLine);
        Assert.Equal([2, 4, 7], panel.ShownIcons.Select(i => i.ItemId));
    }

    [Fact]
    public void A_rewarded_advert_result_from_the_server_opens_the_reward_popup_with_its_items()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var reward = new ResRewardResultMessage { SystemType = Game.Platform.RewardAdMgr.SYSTEM_TYPE_REWARD_AD };
        reward.RewardList.Add(new ItemInfo { ItemId = 4, ItemCount = 20 });
        rig.Login.Server.Push(reward);
        // Nothing in the test opens the panel; the pushed message has to do it.
        rig.StepUntil(() => rig.UI.FindPanel(PanelType.RewardPanel) is { IsOpened: true }, 100, "reward pop-up");
        var panel = rig.Find<RewardPanel>(_ => true);
        var icon = Assert.Single(panel.ShownIcons);
        Assert.Equal((4, 20), (icon.ItemId, icon.ItemCount));
        Assert.Equal("x20", icon.W.LabCount.Text);
    }

    [Fact]
    public void A_character_card_shows_the_head_name_and_power_of_a_short_record()
    {
        var (rig, _, _) = Town();
        using var _rig = rig;
        var card = CharacterBriefInfo.Create(rig.UI.Transform, "Card", Vector2.Zero);
        // The starting player does not own 1004, as the unlock test shows, so the power on the
        // card must come from the record passed here and not from the player's heroes.
        card.Init(1004, 12345, 3, 2);
        Assert.Equal(1004, card.W.Head.CharId);
        Assert.Equal(CharacterHeadIcon.NameOf(1004), card.W.Name.Text);
        Assert.Equal("12345", card.W.Power.Text);
        Assert.True(card.W.Head.IsValid);
    }
}
