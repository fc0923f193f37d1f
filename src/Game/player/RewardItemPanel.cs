using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The reward list of a battle result: one icon per reward ordered by item id, and a line of text. The result
/// sequence opens and closes it through <see cref="OpenClosePanel"/>; with <see cref="EnableCloseTrigger"/> set
/// before an opening, a tap anywhere closes it once it has opened.
/// </summary>
public sealed class RewardItemPanel : Component
{
    // A cell holds an icon and its name under it: five to a row.
    private const int IconSize = 76, Cell = 112, CardHeight = 320, PerRow = 5;

    public sealed record Widgets(OpenClosePanel View, UIButton CloseTrigger, ItemIconInfo RewardItemTemplate, UIGrid Grid, UILabel LableDescription, UILabel TapHint);

    private Widgets _w = null!;
    private bool _enableCloseTrigger;
    private readonly List<ItemIconInfo> _itemList = [];
    private readonly List<RewardItem> _rewardList = [];

    public Widgets W => _w;
    public OpenClosePanel OpenClosePanel => _w.View;
    public bool EnableCloseTrigger { get => _enableCloseTrigger; set => _enableCloseTrigger = value; }
    public IReadOnlyList<RewardItem> Rewards => _rewardList;
    public IEnumerable<ItemIconInfo> ShownIcons => _itemList.Where(i => i.GameObject.ActiveSelf);

    /// <summary>Builds the popup under a result layer (or on its own root when none is given).</summary>
    public static RewardItemPanel Create(Transform? parent, int depth = 80)
    {
        // The caption ("Rewards") heads the grid it names.
        var (root, card, trigger, grid, description) = ResultPopup.Build(parent, nameof(RewardItemPanel), depth, 640, CardHeight, captionOnTop: true);
        // Raised by half a name: a cell's picture sits at its top, its name hangs under it.
        grid.Transform.LocalPosition += new System.Numerics.Vector3(0, ItemIconInfo.NAME_ROOM / 2f, 0);
        var template = ItemIconInfo.CreateNamed(grid.Transform, "0", IconSize, Cell, Vector2.Zero, 6);
        template.tipsType = ItemTipsType.SimpleTips;
        grid.cellWidth = grid.cellHeight = Cell;
        grid.maxPerLine = PerRow;
        // Icons are named by item id so the grid lists them in id order whatever order the rewards came in.
        grid.sorting = UIGrid.Sorting.Custom;
        grid.onCustomSort = static (a, b) =>
        {
            int c = ItemIdOf(a).CompareTo(ItemIdOf(b));
            return c != 0 ? c : a.GetSiblingIndex().CompareTo(b.GetSiblingIndex());
        };
        // Shown while a tap closes the popup, as on the other steps of a result sequence.
        var tap = UIStyle.Label(card.Transform, "Tap", UIStyle.Lan(104520, "Tap to continue"), UIStyle.SmallSize, UIStyle.TextDim, new Vector2(0, -CardHeight / 2f + 16), 0, 10);
        tap.GameObject.SetActive(false);
        var p = root.AddComponent<RewardItemPanel>();
        p._w = new Widgets(root.GetComponent<OpenClosePanel>()!, trigger, template, grid, description, tap);
        template.GameObject.SetActive(false);
        p._itemList.Add(template);
        p._w.View.OnOpenFinishedEvent += p.OnOpenFinished;
        p._w.View.OnCloseFinishedEvent += p.OnCloseFinished;
        trigger.onClick.Add(p.ClosePanel);
        return p;
    }

    private static int ItemIdOf(Transform t) => t.GameObject.GetComponent<ItemIconInfo>()?.ItemId ?? 0;

    protected override void OnDestroy()
    {
        _w.View.OnOpenFinishedEvent -= OnOpenFinished;
        _w.View.OnCloseFinishedEvent -= OnCloseFinished;
    }

    public void SetReward(IReadOnlyList<ItemInfo> list, string? decription) =>
        SetReward([.. list.Select(i => new RewardItem(i.ItemId, i.ItemCount))], decription);

    public void SetReward(IReadOnlyList<RewardItem> list, string? decription)
    {
        _rewardList.Clear();
        _rewardList.AddRange(list);
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _itemList.Count)
            {
                var copy = ItemIconInfo.CreateNamed(_w.Grid.Transform, i.ToString(System.Globalization.CultureInfo.InvariantCulture), IconSize, Cell, Vector2.Zero, 6);
                copy.tipsType = _w.RewardItemTemplate.tipsType;
                _itemList.Add(copy);
            }
            _itemList[i].GameObject.SetActive(true);
            _itemList[i].SetItem(list[i].itemId, list[i].itemCount, null, 0);
        }
        for (int i = list.Count; i < _itemList.Count; i++) _itemList[i].GameObject.SetActive(false);
        _w.Grid.Reposition();
        _w.LableDescription.Text = decription ?? "";
    }

    /// <summary>The icons in the order the grid shows them.</summary>
    public List<int> ShownItemIds() => [.. _w.Grid.GetChildList().Select(ItemIdOf)];

    public void ClosePanel() => _w.View.Close(false);

    private void OnOpenFinished()
    {
        _w.CloseTrigger.GameObject.SetActive(_enableCloseTrigger);
        _w.TapHint.GameObject.SetActive(_enableCloseTrigger);
    }

    private void OnCloseFinished()
    {
        _enableCloseTrigger = false;
        _w.CloseTrigger.GameObject.SetActive(false);
        _w.TapHint.GameObject.SetActive(false);
    }
}
