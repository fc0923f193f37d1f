/*
 * Checks the client's inventory against the local server: how a full list is stored, how timed
 * items run out, and how sales are settled. Enter logs a player in and returns the client's item
 * manager beside the server's service and player record, so a test can change one side and watch
 * the other. The item manager keeps one record per item and shows it through several views, which
 * must agree. Time is moved by replacing the clocks, and client and server have separate ones.
 */
using EndToEnd.Tests.Login;
using Game.Core;
using Game.Player;
using LocalServer.Login;
using LocalServer.Player;

namespace EndToEnd.Tests.Player;

/// <summary>The inventory against the local server: full lists, timed items and their expiry, and selling.</summary>
public class InventoryTests
{
    private const int Charm = 20401, Pouch = 20301, Ore = 20101;

    /// <summary>
    /// Returns only after the first items have arrived, so tests can read the inventory at once.
    /// The optional seed is handed the server's player service through the rig; leaving it out
    /// changes nothing. The caller disposes the rig.
    /// </summary>
    private static (LoginRig Rig, ItemManager Items, PlayerService Server, LocalPlayer Me) Enter(Action<PlayerService>? seed = null)
    {
        var rig = new LoginRig(r => seed?.Invoke(r.Site.Players));
        rig.EnterGame("alice", "pw-alice", "Alice");
        var items = GameManager.Instance.ItemMgr;
        rig.StepUntil(() => items.ItemList.Count > 0, 100, "inventory");
        return (rig, items, rig.Site.Players, rig.Service.FindAccount("alice")!.Players[1]);
    }

    [Fact]
    public void The_login_inventory_sorts_each_category_and_watches_the_timed_item()
    {
        var (rig, items, _, _) = Enter();
        using var _rig = rig;
        Assert.Equal([30004, 30005, 30007], items.GetItemListByType((int)ItemBaseType.SoulPiece)!.Select(i => i.ItemId));
        Assert.Equal([20101, 20102], items.GetItemListByType((int)ItemBaseType.Strengthen)!.Select(i => i.ItemId));
        // A type without a list gives null, not an empty list, so callers have to check before
        // walking it.
        Assert.Null(items.GetItemListByType(9));
        Assert.Equal([Charm], items.TimeItems.Keys);
        Assert.True(items.GetItemInfo(Charm)!.Validity > 0);
        Assert.Equal(12, ItemUtil.GetItemCount(Ore));
        // Id 2 is answered from the player's gold, not from an item record.
        Assert.Equal(12_500, ItemUtil.GetItemCount(2));
        Assert.Equal(0, ItemUtil.GetItemCount(14)); // guild experience outside a guild
        // An id that cannot exist counts as 0 and does not throw.
        Assert.Equal(0, ItemUtil.GetItemCount(-1));
    }

    [Fact]
    public void A_repeated_id_in_a_full_list_keeps_its_last_record_everywhere()
    {
        var (rig, items, _, _) = Enter();
        using var _rig = rig;
        var list = new ResItemInfoMessage();
        list.ItemInfos.AddRange([
            new ItemInfo { ItemId = Ore, ItemCount = 3 }, new ItemInfo { ItemId = Charm, ItemCount = 1, Validity = 100 },
            new ItemInfo { ItemId = Ore, ItemCount = 7 }, new ItemInfo { ItemId = Charm, ItemCount = 1, Validity = 0 },
        ]);
        int received = 0;
        items.OnItemListReceivedEvent += () => received++;
        rig.Server.Push(list);
        rig.StepUntil(() => received == 1, 100, "full list");

        Assert.Equal(7, items.GetItemCount(Ore));
        // One entry is left per id, in the order the ids first appeared.
        Assert.Equal([Ore, Charm], items.ItemList.Select(i => i.ItemId));
        // The category list must hold the very record found by id; a copy would go stale when the
        // count changes.
        Assert.Same(items.GetItemInfo(Ore), Assert.Single(items.GetItemListByType((int)ItemBaseType.Strengthen)!));
        Assert.Empty(items.TimeItems); // the last record of the charm is permanent
    }

    [Fact]
    public void An_expired_item_is_reported_once_and_the_servers_removal_ends_the_watch()
    {
        var (rig, items, server, _) = Enter();
        using var _rig = rig;
        long until = items.GetItemInfo(Charm)!.Validity;
        // Both clocks have to move: the client's makes it report the expiry, and the server's
        // makes the server agree and remove the item.
        server.Clock = () => until + 10;
        items.UnixNow = () => until + 10;
        rig.StepUntil(() => items.GetItemCount(Charm) == 0, 100, "expiry answered");
        // Runs on after the removal, so that a repeated report would be counted below.
        rig.StepFrames(30);
        Assert.Equal(1, rig.Server.CountReceived(ReqItemValidityOverMessage.MessageId));
        Assert.Empty(items.TimeItems);
    }

    [Fact]
    public void An_expiry_the_server_does_not_confirm_is_repeated_with_growing_pauses_not_every_second()
    {
        var (rig, items, _, _) = Enter();
        using var _rig = rig;
        // Only the client's clock has passed the validity: the server keeps the item and answers nothing.
        long until = items.GetItemInfo(Charm)!.Validity;
        items.UnixNow = () => until + 10;
        rig.StepFrames(300); // 30 seconds: reports at about 0, 5 and 15 seconds, none at 30 yet
        int sent = rig.Server.CountReceived(ReqItemValidityOverMessage.MessageId);
        // About three reports are expected; the range leaves room for one more or less from
        // timing. A report every second would give about 30 and fail.
        Assert.InRange(sent, 2, 4);
        Assert.Equal(1, items.GetItemCount(Charm));
    }

    [Fact]
    public void A_renewed_item_takes_the_servers_new_validity_into_the_watch()
    {
        var (rig, items, server, me) = Enter();
        using var _rig = rig;
        long old = items.GetItemInfo(Charm)!.Validity;
        server.GiveItem(me, Charm, 1, seconds: 7200);
        // One charm was held and one is given, so a count of 2 shows that the renewal has arrived.
        rig.StepUntil(() => items.GetItemCount(Charm) == 2, 100, "renewal");
        var held = items.GetItemInfo(Charm)!;
        Assert.True(held.Validity > old);
        // The watch must follow the new record. If it kept the old one, the charm would be
        // reported as expired at the old time.
        Assert.Same(held, items.TimeItems[Charm]);
        Assert.Same(held, items.ItemList.Single(i => i.ItemId == Charm));
    }

    [Fact]
    public void A_sale_is_priced_by_the_server_and_reported_only_when_the_count_fell_by_what_was_sold()
    {
        var (rig, items, server, me) = Enter();
        using var _rig = rig;
        var player = GameManager.Instance.MainPlayer;
        var sold = new List<(int, int)>();
        items.OnItemSoldEvent += (id, n) => sold.Add((id, n));

        // Success only means that the client's checks passed and the request was sent. The sale
        // itself is known from the event, once the answer is in.
        Assert.Equal((int)SellItemResult.Success, items.ReqSellItem(Pouch, 3));
        rig.StepUntil(() => sold.Count == 1, 100, "sale answered");
        Assert.Equal((Pouch, 3), sold[0]);
        // Four pouches were held, so one is left, and 3 at 500 gold bring 1500.
        Assert.Equal(1, items.GetItemCount(Pouch));
        rig.StepUntil(() => player.PlayerInfo.Gold == 12_500 + 3 * 500, 50, "gold");
        Assert.Equal(12_500 + 3 * 500, server.StateOf(me).Gold);

        // Local refusals send nothing.
        Assert.Equal((int)SellItemResult.SellAmountTooLarge, items.ReqSellItem(Pouch, 2));
        // The lower edge: selling none is refused on the client, as is the id tried next.
        Assert.Equal((int)SellItemResult.SellAmountTooSmall, items.ReqSellItem(Pouch, 0));
        Assert.Equal((int)SellItemResult.InvalidItemId, items.ReqSellItem(20402, 1));
        // The one message is the first sale; the three refused calls added none.
        Assert.Equal(1, rig.Server.CountReceived(ReqSellMessage.MessageId));
    }

    [Fact]
    public void The_gold_ceiling_is_checked_in_64_bits_to_the_exact_coin()
    {
        var (rig, items, server, me) = Enter();
        using var _rig = rig;
        var player = GameManager.Instance.MainPlayer;
        // Four pouches are already held, so this gift brings the count to exactly 5,000,000.
        server.GiveItem(me, Pouch, 5_000_000 - 4);
        // Leaves room for 1000 gold, the price of two pouches.
        server.SetGold(me, (int)(ItemManager.MAX_GOLD - 1000));
        rig.StepUntil(() => player.PlayerInfo.Gold == ItemManager.MAX_GOLD - 1000 && items.GetItemCount(Pouch) == 5_000_000, 100, "seeded");

        // 5,000,000 × 500 overflows 32 bits; it must still be refused, not wrapped into a small sum.
        Assert.Equal((int)SellItemResult.ExceedMaxGold, items.ReqSellItem(Pouch, 5_000_000));
        // 3 × 500 = 1500 does not fit into the 1000 left, while the 2 × 500 = 1000 below fills it
        // exactly.
        Assert.Equal((int)SellItemResult.ExceedMaxGold, items.ReqSellItem(Pouch, 3));
        Assert.Equal((int)SellItemResult.Success, items.ReqSellItem(Pouch, 2)); // exactly the ceiling
        rig.StepUntil(() => player.PlayerInfo.Gold == ItemManager.MAX_GOLD, 100, "sold to the ceiling");
    }

    /// <summary>
    /// Success from ReqSellItem is no promise of a sale: a refusal by the server comes later,
    /// through the error event. The sold event must stay silent, so a listener to it never hears of
    /// a sale that did not happen.
    /// </summary>
    [Fact]
    public void A_sale_the_server_refuses_reaches_the_error_event_and_changes_nothing()
    {
        var (rig, items, _, _) = Enter();
        using var _rig = rig;
        var errors = new List<(int, int)>();
        GameManager.Instance.ErrorMgr.OnErrorEvent += (system, _, id) => errors.Add((system, id));
        int changed = 0;
        items.OnItemSoldEvent += (_, _) => changed++;

        // The charm is held but has no price: only the server knows it cannot be sold.
        Assert.Equal((int)SellItemResult.Success, items.ReqSellItem(Charm, 1));
        rig.StepUntil(() => errors.Count == 1, 100, "error");
        Assert.Equal(((int)Game.Town.SystemType.Items, PlayerService.SELL_NOT_SELLABLE), errors[0]);
        Assert.Equal(1, items.GetItemCount(Charm));
        Assert.Equal(0, changed);
    }
}
