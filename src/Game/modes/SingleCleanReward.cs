using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>One sweep round in the result list: its caption and its items, experience and gold first.</summary>
public sealed class SingleCleanReward : Component
{
    private UILabel _labCleanIndex = null!;
    private Transform _grid = null!;
    private readonly List<ItemIconInfo> _icons = [];
    private int _iconSize, _iconCell;

    public UILabel LabCleanIndex => _labCleanIndex;
    public IEnumerable<ItemIconInfo> ShownIcons => _icons.Where(i => i.GameObject.ActiveSelf);

    public static SingleCleanReward Create(Transform parent, string name, float width, float height, int iconSize, int iconCell, Vector2 pos)
    {
        var bg = UIStyle.Box(parent, name, (int)width, (int)height, pos, UIStyle.Surface, UIStyle.ButtonRadius, 74);
        bg.RaycastTarget = true;
        bg.GameObject.AddComponent<UIDragScrollView>();
        var t = bg.Transform;
        var caption = UIStyle.Label(t, "LabCleanIndex", "", UIStyle.BodySize, UIStyle.Gold, new Vector2(-width / 2f + 70, 0), 120, 76);
        var grid = UITools.AddChild(t, "GridItem");
        // The pictures stand above the middle, so the names under them stay inside the row.
        grid.Transform.LocalPosition = new Vector3(-width / 2f + 150 + iconCell / 2f, ItemIconInfo.NAME_ROOM / 2f, 0);
        var row = bg.GameObject.AddComponent<SingleCleanReward>();
        row._labCleanIndex = caption;
        row._grid = grid.Transform;
        row._iconSize = iconSize;
        row._iconCell = iconCell;
        return row;
    }

    /// <summary>Shows a campaign round: experience (item 1), gold (item 2), then the round's drops by item id.</summary>
    public void SetRewardInfo(LevelRewardInfo round, string description)
    {
        _labCleanIndex.Text = description;
        var items = new List<(int Id, int Count)> { ((int)PlayerAttributeType.Exp, round.FixedRewardInfo.Exp), ((int)PlayerAttributeType.Gold, round.FixedRewardInfo.Money) };
        foreach (var i in round.RandomRewardInfo.OrderBy(i => i.ItemId)) items.Add((i.ItemId, i.ItemCount));
        ShowItems(items);
    }

    /// <summary>Shows one swept stage of another feature: its items as the server listed them.</summary>
    public void SetRewardInfo(MopReward stage, string description)
    {
        _labCleanIndex.Text = description;
        ShowItems([.. stage.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount))]);
    }

    private void ShowItems(List<(int Id, int Count)> items)
    {
        for (int k = 0; k < items.Count; k++)
        {
            if (k >= _icons.Count)
            {
                var icon = ItemIconInfo.CreateNamed(_grid, "", _iconSize, _iconCell, new Vector2(k * _iconCell, 0), 78);
                icon.GameObject.AddComponent<UIDragScrollView>();
                _icons.Add(icon);
            }
            _icons[k].GameObject.Name = items[k].Id.ToString(CultureInfo.InvariantCulture);
            _icons[k].SetItem(items[k].Id, items[k].Count, null, 0);
            _icons[k].GameObject.SetActive(true);
        }
        for (int k = items.Count; k < _icons.Count; k++) _icons[k].GameObject.SetActive(false);
    }
}
