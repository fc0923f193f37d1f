using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;
using Game.Core.Lang;

namespace Game.Player;

/// <summary>
/// The shared reward popup: a grid of item icons for the base rewards, then, when there are extra rewards, a
/// second page with them; the confirm button turns the page or closes. Opened with a list of items as its
/// parameter it shows that list; callers with two lists open it and call <see cref="UpdateReward(IReadOnlyList{ItemInfo}, IReadOnlyList{ItemInfo}?, string[]?, bool)"/>.
/// </summary>
[Panel(PanelType.RewardPanel)]
public sealed class RewardPanel : Component, IBackKeyHandler
{
    public const int TEMPLET_COUNT = 8;
    public const int LATE_OPEN_TIME = 1;
    public const int DEFAULT_PER_LINE = 5;
    // A cell holds an icon and its name under it.
    private const int IconSize = 76, CellWidth = 112, CellHeight = 96 + ItemIconInfo.NAME_ROOM;

    public sealed record Widgets(OpenClosePanel View, UIGrid ItemGrid, ItemIconInfo Templet, UILabel PageLabel, UIButton Submit, UIScrollView Scroll, float GridHeight);

    private Widgets _w = null!;
    private readonly List<ItemIconInfo> _cacheItemList = [];
    private readonly List<ValidityRewardItem> _tmpBaseRewardList = [];
    private readonly List<ValidityRewardItem> _tmpExtraRewardList = [];
    private readonly List<ValidityRewardItem> _extraRewardList = [];
    private string[]? _effectArray;
    private int _curEffectIndex;
    private bool _hasExtraReward;

    public Widgets W => _w;
    /// <summary>The rewards shown now (the icons' items in order).</summary>
    public IEnumerable<ItemIconInfo> ShownIcons => _cacheItemList.Where(i => i.GameObject.ActiveSelf);
    public bool HasExtraReward => _hasExtraReward;
    public int ItemsPerLine => _w.ItemGrid.maxPerLine;
    /// <summary>The effect played for the page shown, if any.</summary>
    public string? PlayedEffect { get; private set; }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.RewardPanel) + Global.LANGUAGE_VERSION, 70, 620, 400 + 2 * ItemIconInfo.NAME_ROOM, UIStyle.Lan(LanguageID.ID_101277, "Rewards"));
        frame.View.panelType = PanelType.RewardPanel;
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, 10);
        var gridBox = rows.Next(frame.Body.Height - 70);
        var bottom = rows.Rest;
        // The grid scrolls inside its box: five cells fill the card's width, and rows past the two the box holds are
        // dragged or wheeled into view rather than drawn over the button row and off the card.
        var (scroll, content) = CharacterScreenParts.VerticalList(c, "Scroll", gridBox, CellHeight, 72);
        content.LocalPosition = Vector3.Zero;
        // The box's gaps take a drag or the wheel as the cells do (all but clear: a clear widget takes no hits).
        var pad = UIStyle.Box(c, "DragArea", gridBox, UIStyle.Ink with { A = 0.002f }, 0, 1);
        pad.RaycastTarget = true;
        pad.GameObject.AddComponent<UIDragScrollView>().ScrollView = scroll;
        var gridGo = UITools.AddChild(content, "ItemGrid");
        var grid = gridGo.AddComponent<UIGrid>();
        grid.pivot = UIPivot.Center;
        grid.cellWidth = CellWidth;
        grid.cellHeight = CellHeight;
        grid.maxPerLine = DEFAULT_PER_LINE;
        var templet = Draggable(ItemIconInfo.CreateNamed(gridGo.Transform, "Templet", IconSize, CellWidth, Vector2.Zero, 6));
        var page = UIStyle.Label(c, "PageLabel", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, 0, 10);
        UILayout.Place(page, bottom.LeftStrip(120), UIPivot.Left);
        var submit = UILayout.PlaceControl(UIStyle.Button(c, "SubmitBtn", "OK", 180, 48, Vector2.Zero, UIStyle.Accent, 4), bottom);
        var p = frame.Root.AddComponent<RewardPanel>();
        p._w = new Widgets(frame.View, grid, templet, page, submit, scroll, gridBox.Height);
        submit.onClick.Add(p.OnSubmit);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        // The template and its copies: nine icons ready before the first reward.
        p._cacheItemList.Add(templet);
        for (int i = 0; i < TEMPLET_COUNT; i++) p._cacheItemList.Add(p.NewIcon());
        foreach (var icon in p._cacheItemList) icon.GameObject.SetActive(false);
        return frame.Root;
    }

    private ItemIconInfo NewIcon() => Draggable(ItemIconInfo.CreateNamed(_w.ItemGrid.Transform, "Icon", IconSize, CellWidth, Vector2.Zero, 6));

    private static ItemIconInfo Draggable(ItemIconInfo icon)
    {
        icon.GameObject.AddComponent<UIDragScrollView>();
        return icon;
    }

    protected override void OnDestroy() => _w.View.OnOpenStartEvent -= OnOpenStart;

    private void OnOpenStart(object? param)
    {
        if (param is IReadOnlyList<ItemInfo> items) UpdateReward(items, null, null, false);
        else if (param is IReadOnlyList<RewardItem> rewards) UpdateReward(rewards, null, null, false);
    }

    public void UpdateReward(IReadOnlyList<ItemInfo> baseRewardList, IReadOnlyList<ItemInfo>? extraRewardList, string[]? effectList, bool isUpdateMaxPerLine)
    {
        _tmpBaseRewardList.Clear();
        _tmpExtraRewardList.Clear();
        foreach (var i in baseRewardList) _tmpBaseRewardList.Add(new ValidityRewardItem(i.ItemId, i.ItemCount, i.Validity));
        if (extraRewardList != null)
            foreach (var i in extraRewardList) _tmpExtraRewardList.Add(new ValidityRewardItem(i.ItemId, i.ItemCount, i.Validity));
        SetRewardInfo(effectList, isUpdateMaxPerLine);
    }

    public void UpdateReward(IReadOnlyList<RewardItem> baseRewardList, IReadOnlyList<RewardItem>? extraRewardList, string[]? effectList, bool isUpdateMaxPerLine)
    {
        _tmpBaseRewardList.Clear();
        _tmpExtraRewardList.Clear();
        foreach (var i in baseRewardList) _tmpBaseRewardList.Add(new ValidityRewardItem(i.itemId, i.itemCount, 0));
        if (extraRewardList != null)
            foreach (var i in extraRewardList) _tmpExtraRewardList.Add(new ValidityRewardItem(i.itemId, i.itemCount, 0));
        SetRewardInfo(effectList, isUpdateMaxPerLine);
    }

    private void SetRewardInfo(string[]? effectList, bool isUpdateMaxPerLine)
    {
        _effectArray = effectList;
        _extraRewardList.Clear();
        _extraRewardList.AddRange(_tmpExtraRewardList);
        // A long list once asked for two wide rows, which ran past the card: the card holds five a row and scrolls the rest.
        _w.ItemGrid.maxPerLine = DEFAULT_PER_LINE;
        _hasExtraReward = _extraRewardList.Count > 0;
        if (_tmpBaseRewardList.Count == 0) OnSubmit();
        else Show(_tmpBaseRewardList);
    }

    private void Show(List<ValidityRewardItem> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _cacheItemList.Count) _cacheItemList.Add(NewIcon());
            var icon = _cacheItemList[i];
            icon.GameObject.Name = list[i].itemId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            icon.SetItem(list[i].itemId, list[i].itemCount, null, list[i].validity);
            icon.GameObject.SetActive(true);
        }
        for (int i = list.Count; i < _cacheItemList.Count; i++) _cacheItemList[i].GameObject.SetActive(false);
        PlaceGrid(list.Count);
        PlayedEffect = _effectArray != null && _curEffectIndex < _effectArray.Length ? _effectArray[_curEffectIndex] : null;
        _curEffectIndex++;
        _w.PageLabel.Text = _hasExtraReward ? "1/2" : _curEffectIndex > 1 ? "2/2" : "";
        if (UIStyle.Caption(_w.Submit) is { } caption) caption.Text = _hasExtraReward ? "Next" : "OK";
    }

    // Rows that fit are centred in the box, raised by half a name (a cell's picture sits at its top, its name hangs
    // under it); more start at the box's top and scroll.
    private void PlaceGrid(int count)
    {
        int rows = (count + DEFAULT_PER_LINE - 1) / DEFAULT_PER_LINE;
        bool fits = rows * CellHeight <= _w.GridHeight;
        var grid = _w.ItemGrid;
        grid.pivot = fits ? UIPivot.Center : UIPivot.Top;
        grid.Transform.LocalPosition = fits
            ? new Vector3(0, ItemIconInfo.NAME_ROOM / 2f, 0)
            : new Vector3(0, _w.GridHeight / 2f - IconSize / 2f - 8, 0);
        grid.Reposition();
        // Back to the top of a long list; rows that fit stay where they are placed (a reset aligns them to the top).
        var scroll = _w.Scroll;
        scroll.ResetPosition();
        if (fits && scroll.Panel is { } clip) scroll.MoveRelative(clip.ClipOffset);
    }

    /// <summary>The confirm button: the extra page when one is pending, else close.</summary>
    public void OnSubmit()
    {
        if (_hasExtraReward)
        {
            _hasExtraReward = false;
            Show(_extraRewardList);
            return;
        }
        _curEffectIndex = 0;
        _effectArray = null;
        _extraRewardList.Clear();
        World.UIManager.ClosePanel(PanelType.RewardPanel);
    }

    public bool OnBackKey()
    {
        OnSubmit();
        return true;
    }
}
