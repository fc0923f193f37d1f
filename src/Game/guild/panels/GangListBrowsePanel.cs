/*
 * Shows the guild list in six fixed rows with buttons to step through the pages. The page index
 * and the entries live in GangJoinMgr, not here: opening the panel or pressing a button only
 * assigns CurSyncIndex, and the drawing waits for OnGangListUpdateEvent, which runs OnPage.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>Every guild of the server, a page at a time as the server sends them.</summary>
[Panel(PanelType.GangListBrowsePanel)]
public sealed class GangListBrowsePanel : Component
{
    public const int ROWS = 6;

    public sealed record Widgets(OpenClosePanel View, GangInfoRow[] Rows, UILabel NothingObj, UIButton PrevBtn, UIButton NextBtn, UILabel PageLab);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    public Widgets W => _w;
    private static GangJoinMgr Join => World.Current.GangMgr.GangJoinMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangListBrowsePanel, 46, 820, 600, UIStyle.Lan(1099160, "All guilds"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 8);
        // Leaves 56 under the rows for the gap and the page bar with its 40 high buttons.
        var list = stack.Next(frame.Body.Height - 56);
        var cells = list.Rows(ROWS, 6);
        var rows = new GangInfoRow[ROWS];
        for (int i = 0; i < ROWS; i++) rows[i] = GangInfoRow.Create(c, "GangSimpleInfoItem" + i, cells[i], joinable: false);
        var nothing = GangUi.Text(c, "nothingObj", list.Sub(400, 40), UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(1099161, "No guild here."));
        var bar = stack.Rest.Columns(3, 10);
        var prev = GangUi.Btn(c, "prevBtn", "◀", bar[0].Sub(140, 40));
        var page = GangUi.Text(c, "pageLab", bar[1], UIStyle.BodySize, UIStyle.Text, left: false);
        var next = GangUi.Btn(c, "nextBtn", "▶", bar[2].Sub(140, 40));
        var p = frame.Root.AddComponent<GangListBrowsePanel>();
        p._w = new Widgets(frame.View, rows, nothing, prev, next, page);
        close.onClick.Add(() => frame.View.Close());
        prev.onClick.Add(() => Join.CurSyncIndex = Join.CurSyncIndex - 1);
        next.onClick.Add(() => Join.CurSyncIndex = Join.CurSyncIndex + 1);
        // Hides what the last visit left before going back to the first page. The hiding comes
        // first so that it can't wipe rows drawn in answer to the new index.
        frame.View.OnOpenStartEvent += _ =>
        {
            foreach (var r in rows) r.GameObject.SetActive(false);
            nothing.GameObject.SetActive(false);
            Join.CurSyncIndex = 0;
        };
        p._subs.On(World.Current.GangMgr.GangJoinMgr.OnGangListUpdateEvent, p.OnPage);
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnPage()
    {
        // The subscription lasts until the panel is destroyed, so updates also arrive while it is
        // closed; opening starts again from index 0 anyway.
        if (!_w.View.IsOpened) return;
        var page = Join.GangList;
        _w.NothingObj.GameObject.SetActive(page.Count == 0);
        for (int i = 0; i < ROWS; i++)
        {
            // A page shorter than six hides the rows it doesn't fill, since they may still hold
            // the previous page.
            bool on = i < page.Count;
            _w.Rows[i].GameObject.SetActive(on);
            if (on) _w.Rows[i].SetGangInfo(page[i]);
        }
        // The index counts from zero, so index 0 reads as page 1.
        _w.PageLab.Text = GangText.Format(GangJoinPanel.TEXT_PAGE, Join.CurSyncIndex + 1);
        _w.NextBtn.GameObject.SetActive(Join.LeftUnsyncedGangCount >= 1);
        // Hidden at index 0, where a step back would ask for -1.
        _w.PrevBtn.GameObject.SetActive(Join.CurSyncIndex >= 1);
    }
}
