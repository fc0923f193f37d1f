/*
 * Builds and fills a row with a text, a run of reward icons and one of three state widgets. Build
 * lays the row out with a single icon, and Show may then be called repeatedly on the same row,
 * adding icons to the shared Items list and reusing them.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config.Tables;
using Game.Player;
using Game.UI;

namespace Game.Events.Online;

/// <summary>The widgets of a gift row, shared by the level gifts and the online-time rewards: its text, its items (each named under its picture), and its state.</summary>
public sealed record GiftRowItem(UILabel DescLab, Transform Grid, List<ItemIconInfo> Items, UILabel NotReachedObj, UILabel RewardedObj, UIButton RewardBtn)
{
    public const int ICON = 56, CELL = 84, H = ICON + ItemIconInfo.NAME_ROOM + 24;

    public static GiftRowItem Build(Transform t, int width, int depth)
    {
        var box = UIBox.Centered(width, H - 6);
        UIStyle.Box(t, "Back", box, Camp.CampUI.RowBack, 8, depth);
        var inner = box.Inset(12, 4);
        var desc = Camp.CampUI.Text(t, "DescLab", "", 18, UIStyle.Gold, inner.LeftStrip(200), depth: depth + 2);
        var grid = UITools.AddChild(t, "Grid").Transform;
        // The grid's origin is the centre of the first cell, so the icon at index i sits at i *
        // CELL.
        grid.LocalPosition = new Vector3(inner.Left + 200 + CELL / 2f, ItemIconInfo.NAME_ROOM / 2f, 0);
        var first = ItemIconInfo.CreateNamed(grid, "ItemIcon", ICON, CELL, Vector2.Zero, depth + 2);
        var right = inner.RightStrip(130);
        var notReached = UIStyle.Label(t, "NotReachedObj", UIStyle.Lan(5211, "In progress"), 16, UIStyle.TextDim, right.Center, 130, depth + 2);
        var rewarded = UIStyle.Label(t, "RewardedObj", UIStyle.Lan(5210, "Claimed"), 18, UIStyle.Good, right.Center, 130, depth + 2);
        var btn = UIStyle.Button(t, "RewardBtn", UIStyle.Lan(5209, "Claim"), right.Sub(120, 42), UIStyle.Good, depth + 2);
        return new GiftRowItem(desc, grid, [first], notReached, rewarded, btn);
    }

    /// <summary>Shows the items, making icons as needed and hiding the ones beyond them, then the state.</summary>
    public void Show(IReadOnlyList<RewardItemCell> rewards, int state, int depth)
    {
        // Icons are only added here, not removed: going from 1 icon to 3 rewards creates ItemIcon1
        // at x 84 and ItemIcon2 at x 168. The depth matters only for these new icons, so pass the
        // one given to Build to keep them level with the first.
        while (Items.Count < rewards.Count)
        {
            var icon = ItemIconInfo.CreateNamed(Grid, "ItemIcon" + Items.Count, ICON, CELL, new Vector2(Items.Count * CELL, 0), depth + 2);
            Items.Add(icon);
        }
        // The loop runs over the icons, not the rewards, so those left from a longer earlier list
        // are hidden.
        for (int i = 0; i < Items.Count; i++)
        {
            bool shown = i < rewards.Count;
            Items[i].GameObject.SetActive(shown);
            if (shown) Items[i].SetItem(rewards[i].itemId, rewards[i].itemCount, null, 0);
        }
        // States 0, 1 and 2 each show one widget; any other value hides all three.
        NotReachedObj.GameObject.SetActive(state == 0);
        RewardBtn.GameObject.SetActive(state == 1);
        RewardedObj.GameObject.SetActive(state == 2);
    }
}
