/*
 * Shows the ranking the manager already holds and requests nothing itself. On opening, the list is
 * sized to the ranking's count and scrolled to the top; the recycling list then calls OnUpdateItem
 * with a row and a data index whenever a row needs content.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The contest ranking as the manager holds it, in a recycling list; the player's own row is marked.</summary>
[Panel(PanelType.WarriorsRankPanel)]
public sealed class WarriorsRankPanel : Component
{
    public const int ROWS = 6;

    public UIWrapContent wrapRank = null!;
    public UIScrollView scrollView = null!;
    private CampRowList<WarriorsRankItem> _rankList = null!;
    private OpenClosePanel _openClosePanel = null!;

    public IReadOnlyList<WarriorsRankItem> Rows => _rankList.Rows;

    public static GameObject Build()
    {
        var (frame, scroll, wrap, _) = WarriorsUI.ListDialog(PanelType.WarriorsRankPanel, 940, 560, UIStyle.Lan(9360010, "Ranking"), WarriorsRankItem.HEIGHT, ROWS,
            (t, i, width) => WarriorsRankItem.Create(t, "Rank" + WarriorsUI.Num(i), width));
        var p = frame.Root.AddComponent<WarriorsRankPanel>();
        (p._openClosePanel, p.scrollView, p.wrapRank) = (frame.View, scroll, wrap);
        // Binds the fill callback to the recycling list; OnDestroy unbinds it again.
        p._rankList = new CampRowList<WarriorsRankItem>(wrap, p.OnUpdateItem);
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
        _rankList.Unbind();
    }

    private void OnPanelStartOpen(object? _)
    {
        SetRankList();
        scrollView.ResetPosition();
    }

    /// <summary>
    /// Call this again when the manager's ranking changes, since the count is read at the time of
    /// the call.
    /// </summary>
    public void SetRankList() => WarriorsUI.Refresh(wrapRank, World.WarriorsMgr.RankingInfo.Count);

    private void OnUpdateItem(WarriorsRankItem row, int realIndex)
    {
        var list = World.WarriorsMgr.RankingInfo;
        // The index can fall outside the ranking: with 4 players and 6 rows, indices 4 and 5 have
        // no entry and are skipped.
        if (_openClosePanel.IsOpened && realIndex >= 0 && realIndex < list.Count) row.Set(list[realIndex]);
    }
}
