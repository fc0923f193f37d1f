/*
 * Puts the bag, item tips, fusion and reward screens of the town in a state to be captured. Each
 * class carries a Screen attribute with its group, name and description, and the town screens do
 * their work in an Open override that gets the running town UI. These overrides finish in one call
 * and return true even when a panel lookup finds nothing, so no step here is retried on a later
 * frame. They hold no state and seed nothing on the embedded server.
 */
using Engine.Scene;
using Game.Core;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Desktop;

[Screen("town", "bag", "The bag.")]
public sealed class BagScreen() : SystemScreen(SystemType.Bag);

[Screen("town", "sell", "An item's sale tips in the bag.")]
public sealed class BagSellScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        // BagItemTips selects the sale variant, where the other tips screens here pass DetailTips;
        // the bag itself is not opened first.
        ItemIconInfo.ShowTipsPanel(ItemTipsType.BagItemTips, 20301, 0, null);
        return true;
    }
}

[Screen("town", "tips", "A material's tips with its drop places.")]
public sealed class ItemTipsScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, 20101, 0, null);
        return true;
    }
}

[Screen("town", "piecetips", "A hero's soul piece tips with the summon boxes that give it.")]
public sealed class SoulPieceTipsScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        // Yuki's pieces: the crystal box and the gold box give them, the gold-paid one does not.
        ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, 30007, 0, null);
        return true;
    }
}

/// <summary>The hot spring's special bath ticket: the item table's longest description, over its expiry.</summary>
[Screen("town", "longtips", "An item's tips whose description takes three lines, with its expiry.")]
public sealed class LongItemTipsScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        // The third argument carries the expiry, 2,000,000,000 here; the other tips screens pass
        // 0.
        ItemIconInfo.ShowTipsPanel(ItemTipsType.DetailTips, 55152, 2_000_000_000, null);
        return true;
    }
}

/// <summary>The bag, then a tap on its first material: the item's tips over it.</summary>
[Screen("town", "bagtips", "The bag with an item's tips.")]
public sealed class BagTipsScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        town.OpenTargetSystemEx(new TargetSystem(SystemType.Bag));
        // The lookup runs in the same call as the opening, so it depends on the panel existing by
        // then; otherwise the tap is skipped.
        if (EngineObject.FindObjectOfType<BagPanel>() is { } bag)
        {
            // The category comes first because the tap takes the first of the icons then shown;
            // with none shown, no tips open.
            bag.ShowCategory(ItemBaseType.Strengthen);
            bag.ShownIcons.FirstOrDefault()?.OnShowTips();
        }
        return true;
    }
}

[Screen("town", "fusion", "The item fusion panel.")]
public sealed class FusionScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        UIManager.Instance.OpenPanel(PanelType.ReactorPanel);
        return true;
    }
}

[Screen("town", "reward", "The reward pop-up with a second page waiting.")]
public sealed class RewardScreen : TownScreen
{
    protected override bool Open(MainSceneUIManager town)
    {
        // GetPanel is asked only after OpenPanel reports success. The first list holds seven
        // items, one with an expiry; the second holds one, which makes the waiting page.
        if (UIManager.Instance.OpenPanel(PanelType.RewardPanel) && UIManager.Instance.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>() is { } reward)
            reward.UpdateReward(
                [new ItemInfo { ItemId = 2, ItemCount = 5000 }, new ItemInfo { ItemId = 4, ItemCount = 50 }, new ItemInfo { ItemId = 20101, ItemCount = 6 },
                 new ItemInfo { ItemId = 30005, ItemCount = 10 }, new ItemInfo { ItemId = 20401, ItemCount = 1, Validity = 2_000_000_000 },
                 new ItemInfo { ItemId = 20102, ItemCount = 2 }, new ItemInfo { ItemId = 7, ItemCount = 20 }],
                [new ItemInfo { ItemId = 30007, ItemCount = 5 }], null, false);
        return true;
    }
}
