/*
 * Shows the arena ranking in a dialog with a scrolling list. Opening it subscribes to the
 * manager's rank event and redraws the whole list; later events redraw either one place or
 * everything. Rows are created as they are needed and then reused, with surplus ones hidden, so
 * row i stands for list entry i. Closing drops the subscription, and the next opening starts over.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>The arena ranking: every place the server listed, the player's own row marked.</summary>
[Panel(PanelType.ArenaRankingPanel)]
public sealed class ArenaRankingPanel : Component, IBackKeyHandler
{
    public sealed record Widgets(OpenClosePanel View, ArenaScrollList RankList, UIButton CloseBtn);

    private Widgets _w = null!;
    private readonly List<ArenaRankInfoItem> _rows = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<ArenaRankInfoItem> Rows => _rows;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.ArenaRankingPanel), 60, 900, 580, UIStyle.Lan(25511, "Arena ranking"));
        frame.View.panelType = PanelType.ArenaRankingPanel;
        var c = frame.Card.Transform;
        var bottom = frame.Body.BottomStrip(48);
        // The 58 kept free under the list hold the button's strip of 48 and a gap of 10; each row
        // takes its own height of 84 plus 8.
        var list = ArenaScrollList.Build(c, frame.Body.Inset(0, 0, 0, 58), ArenaRankInfoItem.HEIGHT + 8, 61);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bottom.Sub(200, 46), UIStyle.SurfaceRaised, 60);
        var p = frame.Root.AddComponent<ArenaRankingPanel>();
        p._w = new Widgets(frame.View, list, close);
        close.onClick.Add(OnCloseSelf);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    /// <summary>
    /// Undoes the handlers Build attached to the view, and drops any subscription still held if the
    /// panel goes away while open.
    /// </summary>
    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        _subs.Clear();
        _subs.On(World.ArenaMgr.OnArenaRankChanged, OnRankChanged);
        // Any value below 1 means a full redraw, so the list is filled at once from what the
        // manager already has.
        OnRankChanged(-1);
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// A positive place is a rank counted from 1 and redraws one row: place 3 is index 2. It is
    /// ignored when the list or the rows do not reach that far. Zero or less redraws everything.
    /// </summary>
    private void OnRankChanged(int place)
    {
        // A ranking that has not arrived yet counts as empty, which hides every row.
        var list = World.ArenaMgr.RankList ?? [];
        if (place > 0)
        {
            if (place - 1 < list.Count && place - 1 < _rows.Count) _rows[place - 1].UpdateItem(list[place - 1]);
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (i >= _rows.Count) _rows.Add(ArenaRankInfoItem.Create(_w.RankList.Content, i.ToString(CultureInfo.InvariantCulture)));
            // A reused row may have been hidden by an earlier, shorter list, so it is switched on
            // again before it is placed and filled.
            _rows[i].GameObject.SetActive(true);
            _w.RankList.Place(_rows[i], i);
            _rows[i].UpdateItem(list[i]);
        }
        for (int i = list.Count; i < _rows.Count; i++) _rows[i].GameObject.SetActive(false);
    }

    public static void OnCloseSelf() => World.Current.UIManager.ClosePanel(PanelType.ArenaRankingPanel);

    public bool OnBackKey()
    {
        OnCloseSelf();
        return true;
    }
}
