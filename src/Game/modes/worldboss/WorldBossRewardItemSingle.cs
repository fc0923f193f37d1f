using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Player;
using Game.UI;

namespace Game.Modes.WorldBoss;

/// <summary>One reward row: the rank range and its item icons (cloned from the first as the row needs more).</summary>
public sealed class WorldBossRewardItemSingle : Component
{
    public const int TEXT_LAST_HIT = 1000107, TEXT_SINGLE_RANK = 101266;
    // Wide enough for a count of five digits along its bottom at the small text size ("x50000", which spilled past a
    // 50 px tile), and no taller than a row's pitch.
    public const int ICON = 58;
    /// <summary>A reward's cell, its name under the picture; a row's height holds both.</summary>
    public const int CELL = ICON + 30, ROW_H = ICON + ItemIconInfo.NAME_ROOM + 4, LABEL_W = 110;

    private UILabel _rankStringLabel = null!;
    private Transform _itemGrid = null!;
    private int _rankMin, _rankMax;
    private string _rankString = "";
    private readonly List<ItemRewardInfo> _itemList = [];
    private readonly List<ItemIconInfo> _iconList = [];

    public string RankString => _rankString;
    public IReadOnlyList<ItemIconInfo> Icons => _iconList;

    public static WorldBossRewardItemSingle Build(Transform parent, string name, UIBox box)
    {
        var go = UITools.AddChild(parent, name);
        var label = StoryLevelInfo.Text(go.Transform, "RankString", UIStyle.BodySize, UIStyle.Gold, box.LeftStrip(LABEL_W), UILabelAlignment.Left);
        var grid = UITools.AddChild(go.Transform, "ItemGrid");
        // The pictures over their names, the pair in the middle of the row.
        grid.Transform.LocalPosition = new Vector3(box.Left + LABEL_W + 8 + CELL / 2f, box.Center.Y + ItemIconInfo.NAME_ROOM / 2f, 0);
        var row = go.AddComponent<WorldBossRewardItemSingle>();
        row._rankStringLabel = label;
        row._itemGrid = grid.Transform;
        row._iconList.Add(ItemIconInfo.CreateNamed(grid.Transform, "Icon0", ICON, CELL, Vector2.Zero, 6));
        return row;
    }

    public void SetItemRewardInfo(WorldBossRewardItem info)
    {
        _rankString = "";
        _rankMin = info.MinRank;
        _rankMax = info.MaxRank;
        if (_rankMin == 0) _rankString = UIStyle.Lan(TEXT_LAST_HIT, "Last hit");
        else if (_rankMin == _rankMax) _rankString = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(TEXT_SINGLE_RANK, "Rank {0}"), _rankMin);
        else _rankString = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", _rankMin, _rankMax);
        _itemList.Clear();
        _itemList.AddRange(info.GetItemList());
        UpdateRewardInfoSingle();
    }

    public void UpdateRewardInfoSingle()
    {
        if (_rankString.Length == 0)
        {
            if (Global.DEBUG) Debugger.Log(string.Format(CultureInfo.InvariantCulture, "updatefunc rankString can not empty! min -> {0}  max -> {1}", _rankMin, _rankMax));
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        _rankStringLabel.Text = _rankString;
        for (int i = 0; i < _itemList.Count; i++)
        {
            if (i >= _iconList.Count) _iconList.Add(ItemIconInfo.CreateNamed(_itemGrid, "Icon" + i, ICON, CELL, new Vector2(i * CELL, 0), 6));
            _iconList[i].SetItem(_itemList[i].ItemId, _itemList[i].ItemCount, null, 0);
            _iconList[i].GameObject.SetActive(true);
        }
        for (int i = _itemList.Count; i < _iconList.Count; i++) _iconList[i].GameObject.SetActive(false);
    }
}
