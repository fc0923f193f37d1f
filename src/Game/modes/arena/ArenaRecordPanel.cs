/*
 * Shows the log of challenges against the player's saved team. Opening it subscribes to two
 * events: a changed log redraws all rows, and a time update rewrites only their ages. Rows are
 * created on demand, reused by index and hidden when the log is shorter. The close button and the
 * back key both go through OnCloseSelf, which clears the manager's new-entry flag before the panel
 * closes.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>The defence log: who challenged the player's saved team, how it went and how long ago. Closing it marks the log seen.</summary>
[Panel(PanelType.ArenaRecordPanel)]
public sealed class ArenaRecordPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, ArenaScrollList Grid, UILabel NoRecordLabel, UIButton CloseBtn);

    private Widgets _w = null!;
    /// <summary>
    /// A pool in log order: index i shows log entry i. It grows in Redraw and does not shrink, so
    /// it can be longer than the log.
    /// </summary>
    private readonly List<ArenaDefendItem> _dicDefendInfos = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<ArenaDefendItem> Rows => _dicDefendInfos;
    public UIButton CloseBtn => _w.CloseBtn;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.ArenaRecordPanel), 60, 860, 560, UIStyle.Lan(25509, "Defence log"));
        frame.View.panelType = PanelType.ArenaRecordPanel;
        var c = frame.Card.Transform;
        var bottom = frame.Body.BottomStrip(48);
        var listBox = frame.Body.Inset(0, 0, 0, 58);
        var grid = ArenaScrollList.Build(c, listBox, ArenaDefendItem.HEIGHT + 8, 61);
        // Built once in the middle of the list's area; Redraw shows it only while the log is
        // empty.
        var none = UIStyle.Label(c, "NoRecordLabel", UIStyle.Lan(25510, "No one has challenged you yet."), UIStyle.BodySize, UIStyle.TextDim, listBox.Center, 0, 60);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bottom.Sub(200, 46), UIStyle.SurfaceRaised, 60);
        var p = frame.Root.AddComponent<ArenaRecordPanel>();
        p._w = new Widgets(frame.View, grid, none, close);
        close.onClick.Add(p.OnCloseSelf);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        var m = World.ArenaMgr;
        // Clearing first keeps a repeated opening from doubling the handlers.
        _subs.Clear();
        _subs.On(m.OnArenaDefendsChanged, Redraw);
        _subs.On(m.OnArenaDefendTimeUpdateEvent, UpdateAges);
        // Events report only later changes, so the log already held has to be drawn here.
        Redraw();
    }

    private void OnCloseStart() => _subs.Clear();

    private void Redraw()
    {
        var log = World.ArenaMgr.DefendHistory;
        _w.NoRecordLabel.GameObject.SetActive(log.Count == 0);
        for (int i = 0; i < log.Count; i++)
        {
            if (i >= _dicDefendInfos.Count) _dicDefendInfos.Add(ArenaDefendItem.Create(_w.Grid.Content, i.ToString(CultureInfo.InvariantCulture)));
            var row = _dicDefendInfos[i];
            row.GameObject.SetActive(true);
            row.GameObject.Name = i.ToString(CultureInfo.InvariantCulture);
            _w.Grid.Place(row, i);
            row.UpdateItem(log[i]);
        }
        // Rows left over from a longer log are hidden, not destroyed: after 5 entries, a log of 3
        // hides rows 3 and 4.
        for (int i = log.Count; i < _dicDefendInfos.Count; i++) _dicDefendInfos[i].GameObject.SetActive(false);
    }

    private void UpdateAges()
    {
        if (!_w.View.IsOpened) return;
        var log = World.ArenaMgr.DefendHistory;
        // Both bounds are needed, because the log may have changed length since the last Redraw;
        // entries without a row wait for that redraw.
        for (int i = 0; i < log.Count && i < _dicDefendInfos.Count; i++) _dicDefendInfos[i].UpdateTime(log[i]);
    }

    /// <summary>
    /// Marks the log as seen and then closes. The flag is cleared here and not in OnCloseStart, so
    /// code that closes this panel should come through this method if the log is to count as seen.
    /// </summary>
    public void OnCloseSelf()
    {
        World.ArenaMgr.ClearHasNewDefendInfoFlag();
        World.UIManager.ClosePanel(PanelType.ArenaRecordPanel);
    }

    public bool OnBackKey()
    {
        OnCloseSelf();
        return true;
    }
}
