/*
 * Shows the ranking held by TopArenaMgr in a scrolling list. Opening subscribes to ranking changes
 * and fills the list straight away; each later change runs Fill again until the panel closes. Row
 * objects are kept and reused between fills.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>The graded-ladder ranking as last received, highest score first, equal scores sharing a place.</summary>
[Panel(PanelType.TopArenaRankPanel)]
public sealed class TopArenaRankPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, ArenaScrollList Grid, UIButton CloseBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Grows to the longest ranking shown so far and never shrinks. The index in this list equals
    /// the index in the ranking.
    /// </summary>
    private readonly List<TopArenaRankItem> _rankList = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<TopArenaRankItem> Rows => _rankList;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.TopArenaRankPanel), 60, 980, 580, UIStyle.Lan(9320007, "Ranking"));
        frame.View.panelType = PanelType.TopArenaRankPanel;
        var c = frame.Card.Transform;
        var listBox = frame.Body.Inset(0, 0, 0, 58);
        var grid = ArenaScrollList.Build(c, listBox, TopArenaRankItem.HEIGHT + 8, 61);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), frame.Body.BottomStrip(48).Sub(200, 46), UIStyle.SurfaceRaised, 60);
        var p = frame.Root.AddComponent<TopArenaRankPanel>();
        p._w = new Widgets(frame.View, grid, close);
        close.onClick.Add(Close);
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
        // Prevents a double subscription if the panel is opened again without having been closed.
        _subs.Clear();
        _subs.On(World.TopArenaMgr.RankingDataChangedEvent, Fill);
        // Shows what the manager already holds, since the event only reports changes from now on.
        Fill();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// Creates rows only where the list is too short. With 10 rows present and 12 entries, two are
    /// added; with 7 entries, rows 7 to 9 are hidden by the second loop.
    /// </summary>
    private void Fill()
    {
        var ranks = World.TopArenaMgr.RankingInfo;
        for (int i = 0; i < ranks.Count; i++)
        {
            if (i >= _rankList.Count) _rankList.Add(TopArenaRankItem.Create(_w.Grid.Content, i.ToString(CultureInfo.InvariantCulture)));
            var row = _rankList[i];
            // The row may have been hidden by an earlier, shorter ranking.
            row.GameObject.SetActive(true);
            _w.Grid.Place(row, i);
            row.Set(ranks[i]);
        }
        for (int i = ranks.Count; i < _rankList.Count; i++) _rankList[i].GameObject.SetActive(false);
    }

    public static void Close() => World.Current.UIManager.ClosePanel(PanelType.TopArenaRankPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
