/*
 * Drives the selection manager through server messages and reads back its records, order and
 * events. The constructor loads the tables, then feeds in a player, soul pieces and three owned
 * heroes, so the tests start from the same mix of owned, ready and locked heroes. Each test then
 * calls Init with a show type, which sets the order, the validity rules and the limits that its
 * assertions rely on. Event handlers are attached after that call, so they count only what the
 * later steps raise.
 */
using Game.Core;
using Game.Core.Config;
using Game.Net;
using Game.Player;
using Game.Tests.Core;

namespace Game.Tests.Player;

/// <summary>The selection model: its records follow the roster, its orders, navigation and the rules of its states.</summary>
public sealed class SelectionServiceTests : CoreFixture
{
    private readonly SelectCharacterMgr mgr;
    private readonly MainPlayer player;

    public SelectionServiceTests()
    {
        ConfigManager.Instance.Load();
        var gm = GameManager.Instance;
        mgr = gm.SelectCharacterMgr;
        player = gm.MainPlayer;
        mgr.Init();
        Receive(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 1, PlayerLevel = 1 } });
        var items = new ResItemInfoMessage();
        // These counts give the locked heroes different progress: 1004 has 20 of 40 pieces, 1006
        // has 60 of 60 and 1008 has 120 of 80. Changing one shifts the expected orders below.
        items.ItemInfos.AddRange([new ItemInfo { ItemId = 30004, ItemCount = 20 }, new ItemInfo { ItemId = 30006, ItemCount = 60 }, new ItemInfo { ItemId = 30008, ItemCount = 120 }]);
        Receive(items);
        var roster = new ResCharacterInfoMessage();
        // The ids arrive out of order on purpose, so a list that merely kept the order of arrival
        // would fail the order checks.
        foreach (int id in new[] { 1003, 1001, 1002 }) roster.CharacterInfo.Add(new CharacterInfos { CharId = id, StageLevel = 1, GrowthLevel = 1 });
        Receive(roster);
        Host.Step();
    }

    private static void Receive(Message m) => VantorNetWork.Instance.Protocol.ProcessProtocol(m);

    /// <summary>
    /// Evaluated again at each use, so it shows the list as it stands after the latest step.
    /// </summary>
    private IEnumerable<int> Order => mgr.CharacterList.Select(r => r.CharId);

    [Fact]
    public void The_character_screens_order_puts_owned_first_then_locked_ready_ones_by_id_then_by_progress()
    {
        mgr.Init(SelectCharacterShowType.ShowAllHideUsedLimit, 0, mgr.DefaultFilterList);
        // Owned by id; locked 1006 (60/60) and 1008 (120/80) are ready; then 1004 (20/40) before the rest at 0 by id.
        Assert.Equal([1001, 1002, 1003, 1006, 1008, 1004, 1005, 1007, 1009], Order);
        // Progress is not capped at 1: 120 pieces against a need of 80 give 1.5.
        Assert.Equal(1.5f, mgr.CharacterList.Single(r => r.CharId == 1008).ChipProgress);
        Assert.True(mgr.CharacterList.Single(r => r.CharId == 1005).IsValid); // not owned, still a valid choice here
        Assert.True(mgr.CharacterList.Single(r => r.CharId == 1009).IsValid); // the ninth hero is recruitable like the rest

        // Elsewhere locked heroes are not valid and go by id.
        mgr.Init(SelectCharacterShowType.ShowUnlockUsedLimit, 0);
        // Piece progress plays no part in this mode, so 1008 with its full count stays behind 1004
        // and 1005.
        Assert.Equal([1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008, 1009], Order);
        Assert.False(mgr.IsCharacterSelectable(1004));
        Assert.False(mgr.IsCharacterSelectable(1009));
        mgr.Init(SelectCharacterShowType.ShowAllHideUsedLimit, 0);
        Assert.True(mgr.IsCharacterSelectable(1009)); // no filter passed: the hidden hero is a valid choice
    }

    [Fact]
    public void Sorting_by_power_puts_the_strongest_owned_hero_first_and_raises_the_list_event_once()
    {
        mgr.Init(SelectCharacterShowType.ShowUnlockHideUsedLimit, 0);
        int lists = 0;
        mgr.InitSelectCharacterListEvent += () => lists++;
        mgr.CurSortingMode = SelectCharacterMgr.SortingMode.FightAbility;
        // Setting the same mode again must be a no-op; a second event would make the count 2.
        mgr.CurSortingMode = SelectCharacterMgr.SortingMode.FightAbility;
        Assert.Equal(1, lists);
        // Owned heroes fill the first three places, and only they can be looked up on the player,
        // so the rest of the list is left out.
        var owned = Order.Take(3).Select(id => player.GetCharacterById(id)!.FightAbility).ToList();
        Assert.Equal(owned.OrderByDescending(f => f), owned);
    }

    [Fact]
    public void Next_character_wraps_around_and_skips_what_is_not_valid()
    {
        // Marking 1001 as used leaves 1002 and 1003 as the only valid choices, with 1003 selected.
        mgr.Init(SelectCharacterShowType.ShowUnlockHideUsedLimit, 1003, [new CharacterExtra(1001, isUsed: true)]);
        // Order: 1002, 1003 owned and free, then 1001 (used) and the locked ones, none of which is valid.
        Assert.Equal(1002, mgr.GetNextCharacter(true));
        // Both directions end at 1002: backwards it is the direct neighbour, forwards the search
        // passes 1001 and the locked heroes and wraps to the start.
        Assert.Equal(1002, mgr.GetNextCharacter(false));
        // Indexes count from zero in the displayed order, and an id without a record gives -1.
        Assert.Equal(1, mgr.GetCharacterIndex(1003));
        Assert.Equal(-1, mgr.GetCharacterIndex(99));
        mgr.Init(SelectCharacterShowType.ShowUnlockHideUsedLimit, 0);
        Assert.Equal(1001, mgr.GetNextCharacter(true)); // nothing selected: the first record
    }

    [Fact]
    public void A_full_team_blocks_further_picks_and_reconfiguring_unselects_from_the_last_pick()
    {
        mgr.Init(SelectCharacterShowType.ShowUnlockUsedLimit, [1001, 1002, 1003], null, true, false);
        var four = mgr.CharacterList.Single(r => r.CharId == 1001);
        Assert.Equal(SelectState.Select, four.State);
        // The limit already counts as exceeded when the third pick fills the team, not only beyond
        // it.
        Assert.True(mgr.IsExceedMultiSelectLimit);
        Assert.False(mgr.SelectCharacter(1004));
        // Reconfiguring unselects every record from the last to the first and clears the limits.
        var unselected = new List<int>();
        // Attached after the first Init, so the list holds only what the second Init unselects, in
        // the order it was raised.
        mgr.SelectCharacterChangedEvent += (id, s) => { if (s == SelectState.UnSelect) unselected.Add(id); };
        mgr.Init(SelectCharacterShowType.ShowUnlockUsedLimit, 0, null, true, false);
        Assert.Equal([1003, 1002, 1001], unselected);
        Assert.All(mgr.CharacterList, r => Assert.Equal(SelectState.UnSelect, r.State));
    }

    [Fact]
    public void Pieces_arriving_for_a_locked_hero_update_its_progress_and_tell_the_lists()
    {
        mgr.Init(SelectCharacterShowType.ShowAllHideUsedLimit, 0, mgr.DefaultFilterList);
        var changed = new List<int>();
        mgr.SelectCharacterInfoChangedEvent += r => changed.Add(r.CharId);
        // The message carries the new total, not a gain: 1004 goes from 20 to 40 pieces, which is
        // 40/40. Adding them up would give 60/40, or 1.5.
        Receive(new ResSingleItemInfoMessage { ItemInfo = new ItemInfo { ItemId = 30004, ItemCount = 40 } });
        Assert.Equal([1004], changed);
        Assert.Equal(1f, mgr.CharacterList.Single(r => r.CharId == 1004).ChipProgress);
        // Now ready, 1004 moves ahead of 1006 because ready heroes go by id, whatever their
        // surplus.
        Assert.Equal([1001, 1002, 1003, 1004, 1006, 1008], Order.Take(6));

        Receive(new ResUnLockCharacterMessage { Result = 0, CharId = 1004 });
        var four = mgr.CharacterList.Single(r => r.CharId == 1004);
        Assert.True(four.IsUnlock);
        // Unlocking starts the hero at stage 1 and resets the progress, although 40 pieces were
        // held just before.
        Assert.Equal((1, 0f), (four.StageLevel, four.ChipProgress));

        // Logging out must leave no record marked as owned, or the next player would see this
        // one's heroes.
        mgr.OnLogout();
        Assert.All(mgr.CharacterList, r => Assert.False(r.IsUnlock));
    }
}
