/*
 * Draws one welfare row, both for the current reward box and for each level in the panel's list.
 * Create lays out the title, the icon grid and, on request, the reached mark; SetRow then fills
 * them and can be called again on the same row, so the panel reuses rows instead of rebuilding
 * them.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Economy;

/// <summary>A row of the VIP welfare: a title, its reward icons and (for a level row) whether the level is reached.</summary>
public sealed class VipWelfareRewardItem : Component
{
    // A cell holds the picture and its name's two lines under it.
    public const int ICON = 56, CELL = ICON + 30, H = ICON + ItemIconInfo.NAME_ROOM + 12;

    public UILabel? labTitle;
    public Transform? iconGrid;
    public UIWidget? reachMark;
    /// <summary>
    /// Passed to FillIcons on every SetRow and able to hold inactive icons, which is why ShownIcons
    /// filters by active state.
    /// </summary>
    private readonly List<ItemIconInfo> _icons = [];

    public IEnumerable<ItemIconInfo> ShownIcons => _icons.Where(i => i.GameObject.ActiveSelf);
    public bool IsReachShown => reachMark != null && reachMark.GameObject.ActiveSelf;

    public static VipWelfareRewardItem Create(Transform parent, string name, int width, int height, bool withReach, int depth)
    {
        var back = UIStyle.Box(parent, name, width, height, Vector2.Zero, StoreUI.Tile, 12, depth);
        back.RaycastTarget = false;
        var t = back.Transform;
        var box = UIBox.Centered(width, height).Inset(14, 6);
        var item = back.GameObject.AddComponent<VipWelfareRewardItem>();
        item.labTitle = StoreUI.Text(t, "Title", "", UIStyle.BodySize, UIStyle.Warn, box.LeftStrip(190), UILabelAlignment.Left, depth + 2);
        var grid = UITools.AddChild(t, "Icons");
        // The title strip is 190 wide and the icons start at 200. Cells are placed by their
        // centre, so half a cell is added: 200 + 86 / 2 = 243 from the left edge. The upward shift
        // leaves room for the names below.
        grid.Transform.LocalPosition = new Vector3(box.Left + 200 + CELL / 2f, ItemIconInfo.NAME_ROOM / 2f, 0);
        item.iconGrid = grid.Transform;
        if (withReach) item.reachMark = StoreUI.Tag(t, "Reach", StoreUI.Lan(6539, "Reached"), box.RightStrip(100).Sub(96, 26), UIStyle.Good, depth + 3);
        return item;
    }

    /// <summary>
    /// The mark shows only when reached is true; false and null both hide it. A row created without
    /// a mark ignores the value.
    /// </summary>
    public void SetRow(string title, IReadOnlyList<RewardItem> rewards, bool? reached)
    {
        if (labTitle != null) labTitle.Text = title;
        if (iconGrid != null) StoreUI.FillIcons(_icons, iconGrid, rewards, ICON, CELL, Vector2.Zero, (labTitle?.Depth ?? 60) + 1, named: true);
        if (reachMark != null) reachMark.GameObject.SetActive(reached == true);
    }

    public static string LevelTitle(int level) => StoreUI.Format(6583, "VIP {0} welfare", level.ToString(CultureInfo.InvariantCulture));
}
