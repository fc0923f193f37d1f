using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config.Tables;
using Game.Town;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The drop places of the item shown in a tips panel, sorted as <see cref="TipsLinkItem.Sort"/> says, one row per
/// place (rows are made as needed and kept). A click on an open place closes the tips; every click asks the town
/// to jump to the place, which answers a closed one with its tip.
/// </summary>
public sealed class ItemDropLinkList : Component
{
    private readonly List<TipsLinkItem> _rows = [];
    private Transform _parent = null!;
    private UIBox _box;
    private PanelType _owner;

    public IReadOnlyList<TipsLinkItem> Rows => _rows;
    public IEnumerable<TipsLinkItem> ShownRows => _rows.Where(r => r.GameObject.ActiveSelf);

    /// <summary>A list in the box of a tips panel; the panel of that type closes on a click on an open place.</summary>
    public static ItemDropLinkList Create(Transform parent, UIBox box, PanelType owner)
    {
        var go = UITools.AddChild(parent, "GridLink");
        var list = go.AddComponent<ItemDropLinkList>();
        list._parent = go.Transform;
        list._box = box;
        list._owner = owner;
        return list;
    }

    /// <summary>Shows the drop places of an item row (none for no row).</summary>
    public void Show(ItemConfig? row)
    {
        var links = row == null ? [] : TipsLinkItem.Sort(row.DropLink, TipsLinkItem.IsLinkUnlocked);
        float step = TipsLinkItem.HEIGHT + 6;
        for (int i = 0; i < links.Count; i++)
        {
            if (i >= _rows.Count)
            {
                var r = TipsLinkItem.Create(_parent, "Link" + i, Vector2.Zero);
                r.OnLinkClick = OnLinkClick;
                _rows.Add(r);
            }
            var row_ = _rows[i];
            row_.Transform.LocalPosition = new Vector3(_box.Center.X, _box.Top - TipsLinkItem.HEIGHT / 2f - i * step, 0);
            row_.GameObject.SetActive(true);
            row_.UpdateDropBtn(links[i]);
        }
        for (int i = links.Count; i < _rows.Count; i++) _rows[i].GameObject.SetActive(false);
    }

    private void OnLinkClick(ItemDropLink target, bool isActive)
    {
        if (isActive) World.UIManager.ClosePanel(_owner);
        World.MainSceneUIManager?.OpenTargetSystem(new TargetSystem(target.systemType, target.param1, target.param2, target.param3));
    }
}
