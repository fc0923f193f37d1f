/*
 * Shows a list of rewards as a grid of icons. Build creates the dialog with a first icon and
 * subscribes OnOpenStart, which accepts either kind of reward list as the open parameter; the Init
 * overloads can also be called directly with a text. Both ways meet in Fill, which reuses the
 * icons in _rewardList and adds more when a list is longer than any before. The button and the
 * back key both end in Close.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>
/// The list tips of a reward (an icon set to list tips opens it with its list): a line of text over the rewards,
/// in rows that scroll.
/// </summary>
[Panel(PanelType.TotalRewardTipsPanel)]
public sealed class TotalRewardPanel : Component, IBackKeyHandler
{
    public const int PER_LINE = 5;
    private const int IconSize = 72, Cell = 88;

    public sealed record Widgets(OpenClosePanel View, UIGrid GridReward, ItemIconInfo RewardIcon, UILabel LabelTips, UIButton CloseBtn);

    private Widgets _w = null!;
    /// <summary>
    /// The pool of icons, beginning with the one made in Build. It only grows: icons beyond the
    /// current list are switched off, not destroyed, so ShownIcons has to filter by active state.
    /// </summary>
    private readonly List<ItemIconInfo> _rewardList = [];

    public Widgets W => _w;
    public IEnumerable<ItemIconInfo> ShownIcons => _rewardList.Where(i => i.GameObject.ActiveSelf);

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.TotalRewardTipsPanel) + Global.LANGUAGE_VERSION, 74, 540, 420, UIStyle.Lan(LanguageID.ID_101277, "Rewards"));
        frame.View.panelType = PanelType.TotalRewardTipsPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 8);
        var tips = UILayout.Place(UIStyle.Label(c, "LabelTips", "", UIStyle.BodySize, UIStyle.TextDim, default, (int)frame.Body.Width, 10), rows.Next(30));
        // The grid gets what remains after the text line of 30, the gap of 8 and the 60 kept for
        // the button and its gap.
        var gridBox = rows.Next(frame.Body.Height - 30 - 8 - 60);
        var gridGo = UITools.AddChild(c, "GridReward");
        // The origin is the centre of the first cell. The centres of five cells of 88 span 352, so
        // starting 176 left of the middle centres a full row, and half a cell down keeps the first
        // row inside the box.
        gridGo.Transform.LocalPosition = new Vector3(gridBox.Center.X - (PER_LINE - 1) * Cell / 2f, gridBox.Top - Cell / 2f, 0);
        var grid = gridGo.AddComponent<UIGrid>();
        grid.arrangement = UIGrid.Arrangement.Horizontal;
        grid.maxPerLine = PER_LINE;
        grid.cellWidth = Cell;
        grid.cellHeight = Cell;
        grid.pivot = UIPivot.TopLeft;
        var icon = ItemIconInfo.Create(gridGo.Transform, "RewardIcon", IconSize, Vector2.Zero, 6);
        icon.tipsType = ItemTipsType.SimpleTips;
        var close = UILayout.PlaceControl(UIStyle.Button(c, "CloseBtn", "OK", 180, 46, Vector2.Zero, UIStyle.Accent, 4), rows.Rest);
        var p = frame.Root.AddComponent<TotalRewardPanel>();
        p._w = new Widgets(frame.View, grid, icon, tips, close);
        p._rewardList.Add(icon);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        close.onClick.Add(p.Close);
        return frame.Root;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        // A parameter of any other type, null included, leaves the text and icons as they were.
        if (param is IReadOnlyList<RewardItem> rewards) Init(rewards, null);
        else if (param is IReadOnlyList<ItemInfo> items) Init(items, null);
    }

    public void Init(IReadOnlyList<ItemInfo> list, string? str) => Fill(list.Select(i => (i.ItemId, i.ItemCount, i.Validity)).ToList(), str);

    /// <summary>
    /// Rewards of this type are shown with validity 0; both overloads reduce their lists to the
    /// same tuples, so Fill does not depend on the source type.
    /// </summary>
    public void Init(IReadOnlyList<RewardItem> list, string? str) => Fill(list.Select(i => (i.itemId, i.itemCount, 0)).ToList(), str);

    private void Fill(List<(int Id, int Count, int Validity)> list, string? str)
    {
        // Only null falls back to the default text; an empty string is shown as given.
        _w.LabelTips.Text = str ?? LanUtil.GetLanStr(LanguageID.ID_101277);
        for (int i = 0; i < list.Count; i++)
        {
            // A first list of 7 adds six icons to the one from Build; a following list of 3 reuses
            // three of them, and the loop after this one hides the other four.
            if (i >= _rewardList.Count)
            {
                var copy = ItemIconInfo.Create(_w.GridReward.Transform, "RewardIcon" + i, IconSize, Vector2.Zero, 6);
                copy.tipsType = _w.RewardIcon.tipsType;
                _rewardList.Add(copy);
            }
            _rewardList[i].GameObject.SetActive(true);
            _rewardList[i].SetItem(list[i].Id, list[i].Count, null, list[i].Validity);
        }
        for (int i = list.Count; i < _rewardList.Count; i++) _rewardList[i].GameObject.SetActive(false);
        // The layout comes last, when icons have been added and switched on or off, so that it
        // works on the final set.
        _w.GridReward.Reposition();
    }

    public void Close() => World.UIManager.ClosePanel(PanelType.TotalRewardTipsPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
