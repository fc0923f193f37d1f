/*
 * Draws one reward tier as a row with its label, its items and, for a tier of a single place, the
 * holder's name. The ranking panel makes the rows once, calls InitValue with a tier and then
 * SetRewardPlayer when the names are known. That order is needed, because InitValue decides
 * whether a name is shown and puts the empty text back.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Economy;
using Game.Player;
using Game.UI;

namespace Game.Events.Recharge;

/// <summary>One reward tier of the ranking panel: its label, the holder's name for a single-place tier, and its items.</summary>
public sealed class RechargeRankRewardItem : Component
{
    // A tier's cell holds the picture with its name's two lines under it.
    public const int ICON = 46, CELL = ICON + 40, ROW_H = ICON + ItemIconInfo.NAME_ROOM + 6;

    public UILabel? rank;
    public UILabel? labelName;
    public Transform? itemGrid;
    private bool needShowName;
    private readonly List<ItemIconInfo> _iconList = [];
    private readonly List<ItemInfo> _itemList = [];

    public bool NeedShowName => needShowName;
    public IReadOnlyList<ItemInfo> Items => _itemList;
    /// <summary>
    /// _iconList is handed to every fill and may hold hidden icons, so the active ones are picked
    /// out.
    /// </summary>
    public IEnumerable<ItemIconInfo> ShownIcons => _iconList.Where(i => i.GameObject.ActiveSelf);

    public static RechargeRankRewardItem Create(Transform parent, string name, UIBox cell)
    {
        var box = UIStyle.Box(parent, name, cell, StoreUI.Tile, 8, 2);
        var t = box.Transform;
        var row = box.GameObject.AddComponent<RechargeRankRewardItem>();
        // The children are placed from the box's own centre, so the layout uses a box of the
        // cell's size around zero and not the cell itself.
        var inner = UIBox.Centered(cell.Width, cell.Height).Inset(12, 0);
        var cols = UIStack.Across(inner, 10);
        row.rank = StoreUI.Text(t, "Rank", "", UIStyle.BodySize, UIStyle.Gold, cols.Next(130), UILabelAlignment.Left, 4);
        row.labelName = StoreUI.Text(t, "Name", "", UIStyle.SmallSize, UIStyle.Text, cols.Next(170), UILabelAlignment.Left, 4);
        // Names are chosen by players, so codes inside them are not to be read as markup.
        row.labelName.SupportEncoding = false;
        var grid = cols.Rest;
        row.itemGrid = UITools.AddChild(t, "ItemGrid").Transform;
        // The pictures over their names, the pair in the middle of the row.
        row.itemGrid.LocalPosition = new Vector3(grid.Left + CELL / 2f, grid.Center.Y + ItemIconInfo.NAME_ROOM / 2f, 0);
        return row;
    }

    public void InitValue(RankingReward tier)
    {
        if (rank == null || labelName == null || itemGrid == null)
        {
            StoreUI.BindError(false, "RechargeRankRewardItem component not bind!");
            return;
        }
        rank.Text = tier.Tag;
        var level = tier.GetLevel();
        if (level.Count != 2)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("reward levels must 2! by tar -> {0}", tier.Tag));
            return;
        }
        // The levels are the two ends of the tier: 3 and 3 is one place with one holder, while 4
        // and 10 is shared and shows no name.
        needShowName = level[0] == level[1];
        labelName.GameObject.SetActive(needShowName);
        if (needShowName) labelName.Text = StoreUI.Lan(129495, "Nobody yet");
        _itemList.Clear();
        _itemList.AddRange(tier.GetReward());
        // The same icon list goes in each time, so the row can be filled again for another tier or
        // tab.
        StoreUI.FillIcons(_iconList, itemGrid, [.. _itemList.Select(i => new RewardItem(i.ItemId, i.ItemCount))], ICON, CELL, Vector2.Zero, 6, named: true);
    }

    /// <summary>
    /// Does nothing for a shared tier, which lets the panel hand a name to each row without
    /// checking its kind.
    /// </summary>
    public void SetRewardPlayer(string playerName)
    {
        if (needShowName && labelName != null) labelName.Text = playerName;
    }
}
