/*
 * Draws one row of the preview panel. SetItems may be called repeatedly: it sorts the ids, adds
 * icons only when too few exist, and hides the surplus.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Guild;

/// <summary>One row of the wish preview: up to six wishable items, by item id, each named under its picture.</summary>
public sealed class WishItemGroup : Component
{
    public const int ICON = 76, STEP = 88, ROW = ICON + ItemIconInfo.NAME_ROOM + 4;

    private readonly List<ItemIconInfo> _rewardList = [];

    public IEnumerable<ItemIconInfo> ShownIcons => _rewardList.Where(i => i.GameObject.ActiveSelf);

    public static WishItemGroup Create(Transform parent, string name) => UITools.AddChild(parent, name).AddComponent<WishItemGroup>();

    public void SetItems(IReadOnlyList<int> itemIds)
    {
        var sorted = itemIds.OrderBy(i => i).ToList();
        while (_rewardList.Count < sorted.Count)
        {
            var icon = ItemIconInfo.CreateNamed(Transform, "itemIcon" + _rewardList.Count, ICON, STEP, Vector2.Zero, 6);
            icon.IconType = ItemIconType.Simple;
            _rewardList.Add(icon);
        }
        // Always measured for six icons, so a shorter row starts at the same left edge: -88 * 5 /
        // 2 = -220.
        float x0 = -STEP * (GangWishPreviewPanel.MAX_ROW - 1) / 2f;
        // Runs over the icons made so far, not just the items, so that those left from a longer
        // row are switched off.
        for (int i = 0; i < _rewardList.Count; i++)
        {
            bool on = i < sorted.Count;
            _rewardList[i].GameObject.SetActive(on);
            if (!on) continue;
            _rewardList[i].SetItem(sorted[i], 0, null, 0);
            _rewardList[i].Transform.LocalPosition = new Vector3(x0 + STEP * i, ItemIconInfo.NAME_ROOM / 2f, 0);
        }
    }
}
