using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.Town;

namespace Game.Events.Camp;

/// <summary>A strip of item icons for a reward or cost list; more icons are made when a list is longer.</summary>
public sealed class CampRewardItem : Component
{
    public const int ICON = 56;
    /// <summary>A named strip's cell: the icon with its name's two lines under it.</summary>
    public const int NAMED_CELL = ICON + 30;
    private bool _named;
    private int _depth = 12;

    public UIGrid? gridReward;
    public UILabel? labelDes;
    private readonly List<ItemIconInfo> _rewardList = [];

    public IReadOnlyList<ItemIconInfo> Icons => _rewardList;
    public IEnumerable<ItemIconInfo> ShownIcons => _rewardList.Where(i => i.GameObject.ActiveSelf);

    /// <summary>A strip of reward icons; <paramref name="depth"/> draws them over a row drawn that deep.</summary>
    public static CampRewardItem Create(Transform parent, string name, Vector2 pos, bool withCaption = false, bool named = false, int depth = 12)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var gridGo = UITools.AddChild(go.Transform, "Grid");
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.cellWidth = named ? NAMED_CELL : ICON + 8;
        grid.cellHeight = ICON + 8 + (named ? ItemIconInfo.NAME_ROOM : 0);
        grid.pivot = UIPivot.Left;
        var strip = go.AddComponent<CampRewardItem>();
        strip.gridReward = grid;
        strip._named = named;
        strip._depth = depth;
        if (withCaption)
        {
            // Named pictures stand over their names, the pair in the middle of the caption's line.
            gridGo.Transform.LocalPosition = new Vector3(150, named ? ItemIconInfo.NAME_ROOM / 2f : 0, 0);
            strip.labelDes = CampUI.Text(go.Transform, "Des", "", CampUI.NAME_SIZE, UI.UIStyle.Gold, UIBox.Centered(130, 30, new Vector2(60, 0)), depth: Math.Max(10, depth));
        }
        return strip;
    }

    private ItemIconInfo Icon(int i)
    {
        while (_rewardList.Count <= i)
        {
            string name = "Icon" + _rewardList.Count.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            _rewardList.Add(_named ? ItemIconInfo.CreateNamed(gridReward!.Transform, name, ICON, NAMED_CELL, Vector2.Zero, _depth) : ItemIconInfo.Create(gridReward!.Transform, name, ICON, Vector2.Zero, _depth));
        }
        var icon = _rewardList[i];
        icon.GameObject.SetActive(true);
        return icon;
    }

    private void Finish(int shown)
    {
        for (int i = shown; i < _rewardList.Count; i++) _rewardList[i].GameObject.SetActive(false);
        gridReward?.Reposition();
    }

    /// <summary>One icon per entry; a cost shows owned/needed, except for crystals, which show the amount asked.</summary>
    public void Init(List<CampBaseReward>? rewardList, bool isCostItem)
    {
        int n = 0;
        if (rewardList != null)
            foreach (var r in rewardList)
            {
                if (r.ItemInfo is not { } info) continue;
                var icon = Icon(n++);
                if (info.ItemId == Global.MAINUI_SUB_ID_SOUL || !isCostItem) icon.SetItem((int)IconSystemId.Item, info.ItemId, info.ItemCount, 0, null, info.Validity);
                else icon.SetItemEx(info.ItemId, info.ItemCount, info.Validity);
            }
        Finish(n);
    }

    /// <summary>The items of one tier and its caption.</summary>
    public void Init(CampBaseReward rewardItem, bool isCostItem)
    {
        int n = 0;
        foreach (var info in rewardItem.RewardItemList ?? [])
        {
            var icon = Icon(n++);
            if (isCostItem) icon.SetItemEx(info.ItemId, info.ItemCount, info.Validity);
            else icon.SetItem((int)IconSystemId.Item, info.ItemId, info.ItemCount, 0, null, info.Validity);
        }
        Finish(n);
        if (labelDes != null) labelDes.Text = rewardItem.RewardDescription ?? "";
    }
}
