using Engine.Scene;
using Engine.UI;
using Game.Events.Camp;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>
/// The contest's list dialogs (the ranking, the rank rewards): a recycling list of the manager's rows, refilled each
/// time the dialog opens. Each list names its rows and what one shows.
/// </summary>
public abstract class WarriorsListPanel<TRow, TItem> : Component where TRow : Component
{
    public UIScrollView scrollView = null!;
    private UIWrapContent _wrap = null!;
    private CampRowList<TRow> _rows = null!;
    private OpenClosePanel _openClosePanel = null!;

    public IReadOnlyList<TRow> Rows => _rows.Rows;

    /// <summary>The manager's rows the list shows now.</summary>
    protected abstract IReadOnlyList<TItem> Items { get; }

    protected abstract void Fill(TRow row, TItem item);

    protected static GameObject Build<TPanel>(PanelType type, int width, string title, int rowHeight, int rows, Func<Transform, int, int, TRow> create)
        where TPanel : WarriorsListPanel<TRow, TItem>, new()
    {
        var (frame, scroll, wrap, _) = WarriorsUI.ListDialog(type, width, 560, title, rowHeight, rows, (t, i, w) => create(t, i, w));
        var p = frame.Root.AddComponent<TPanel>();
        (p._openClosePanel, p.scrollView, p._wrap) = (frame.View, scroll, wrap);
        p._rows = new CampRowList<TRow>(wrap, p.OnUpdateItem);
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
        _rows.Unbind();
    }

    private void OnPanelStartOpen(object? _)
    {
        Refill();
        scrollView.ResetPosition();
    }

    /// <summary>Sizes the list to the manager's rows and fills the shown ones again.</summary>
    public void Refill() => WarriorsUI.Refresh(_wrap, Items.Count);

    private void OnUpdateItem(TRow row, int realIndex)
    {
        var items = Items;
        if (_openClosePanel.IsOpened && realIndex >= 0 && realIndex < items.Count) Fill(row, items[realIndex]);
    }
}
