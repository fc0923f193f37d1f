/*
 * Shows the joinable guilds five at a time and sends the player's applications. Build wires the
 * buttons once; OnOpenStart subscribes to the join manager, returns to the first page and draws.
 * Paging goes through the StartIndex setter, which refuses positions outside the list and calls
 * Redraw. A tap on a row's join button goes to ApplyJoinGang, and the answer comes back through
 * OnJoinResult. Redraw and the event handlers do nothing while the view is closed.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.UI;

namespace Game.Guild;

/// <summary>The guilds a player without one may join, paged here, with the search and the creation.</summary>
[Panel(PanelType.GangJoinPanel)]
public sealed class GangJoinPanel : Component, IBackKeyHandler
{
    public const int ROWS = 5;
    public const int TEXT_PAGE = 4691, TEXT_APPLIED = 4713, TEXT_JOINED = 4695, TEXT_FULL = 4605, TEXT_HAS_GANG = 4606, TEXT_LEVEL = 4614,
        TEXT_TOO_MANY = 4615, TEXT_ALREADY = 4557, TEXT_NO_GANG = 4558;

    public sealed record Widgets(OpenClosePanel View, GangInfoRow[] Rows, UIButton PrevBtn, UIButton NextBtn, UILabel PageLab, UILabel EmptyText,
        UIButton SearchBtn, UIButton CreateBtn);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// List indexes of the first and last guild shown, both inclusive; the end is -1 for an empty
    /// list, so no row is filled.
    /// </summary>
    private int _startIndex, _endIndex;

    public Widgets W => _w;
    public int StartIndex
    {
        get => _startIndex;
        set
        {
            // A refused value leaves the page as it is. With 12 guilds the starts 0, 5 and 10 are
            // accepted and 15 is not, so a step past the last page has no effect.
            if (value < 0 || value == _startIndex || value >= Join.JoinableGangList.Count) return;
            _startIndex = value;
            Redraw();
        }
    }

    private static GangJoinMgr Join => World.Current.GangMgr.GangJoinMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangJoinPanel, 41, 820, 580, UIStyle.Lan(1099030, "Join a guild"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 8);
        var list = stack.Next(frame.Body.Height - 60);
        var cells = list.Rows(ROWS, 6);
        var rows = new GangInfoRow[ROWS];
        for (int i = 0; i < ROWS; i++) rows[i] = GangInfoRow.Create(c, "GangInfoOnJoinPanel" + i, cells[i], joinable: true);
        var empty = GangUi.Text(c, "emptyText", list.Sub(500, 40), UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(1099031, "No guild to join yet: create one!"));
        var bar = stack.Rest.Columns(5, 10);
        var prev = GangUi.Btn(c, "prevPageBtn", "◀", bar[0]);
        var page = GangUi.Text(c, "pageLab", bar[1], UIStyle.BodySize, UIStyle.Text, left: false);
        var next = GangUi.Btn(c, "nextPageBtn", "▶", bar[2]);
        var search = GangUi.Btn(c, "searchBtn", UIStyle.Lan(1099032, "Search"), bar[3]);
        var create = GangUi.Btn(c, "createBtn", UIStyle.Lan(1099033, "Create"), bar[4], UIStyle.Accent);
        var p = frame.Root.AddComponent<GangJoinPanel>();
        p._w = new Widgets(frame.View, rows, prev, next, page, empty, search, create);
        // The rows are reused for every page; each passes the id of the guild it shows at the tap.
        foreach (var r in rows) r.OnJoin = id => Join.ApplyJoinGang(id);
        close.onClick.Add(() => MainSceneUIManager_Close());
        // This view closes before the creation panel opens, whereas the search opens without
        // closing it.
        create.onClick.Add(() => { frame.View.Close(); World.Current.UIManager.OpenPanel(PanelType.CreateGangPanel); });
        search.onClick.Add(() => World.Current.UIManager.OpenPanel(PanelType.JoinGangSearchPanel));
        // Raised to 0 because the setter ignores negative values: a step back from 3 would
        // otherwise do nothing instead of reaching the start.
        prev.onClick.Add(() => p.StartIndex = Math.Max(0, p._startIndex - ROWS));
        next.onClick.Add(() => p.StartIndex = p._startIndex + ROWS);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p._subs.Clear;
        return frame.Root;
    }

    // The join screen stands for the whole entrance: closing it leaves the guild.
    private static void MainSceneUIManager_Close() => World.Current.MainSceneUIManager?.ClosePanel(PanelType.GangPanel);

    /// <summary>The back key leaves the guild as the close button does, not the entrance's blank screen behind this face.</summary>
    public bool OnBackKey()
    {
        // Reports false when there is no town manager to close the entrance through, as nothing
        // has been done with the key.
        if (World.Current.MainSceneUIManager is null) return false;
        MainSceneUIManager_Close();
        return true;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a repeated open start from doubling the handlers, which would show
        // each tip twice.
        _subs.Clear();
        _subs.On(Join.OnJoinableGangInfoListChangeEvent, Redraw);
        _subs.On(Join.OnJoinableGangInfoChangedEvent, OnEntryChanged);
        _subs.On(Join.OnJoinGangResultEvent, OnJoinResult);
        // Sets the field directly, since the setter skips the redraw when the index is already 0
        // and refuses 0 for an empty list.
        _startIndex = 0;
        Redraw();
    }

    private void Redraw()
    {
        if (!_w.View.IsOpened) return;
        var list = Join.JoinableGangList;
        // Turns the start index into a page number from 1: a start of 10 gives 10 / 5 + 1 = 3.
        _w.PageLab.Text = GangText.Format(TEXT_PAGE, _startIndex / ROWS + 1);
        _w.PrevBtn.GameObject.SetActive(_startIndex > 0);
        _w.NextBtn.GameObject.SetActive(_startIndex + ROWS < list.Count);
        _w.EmptyText.GameObject.SetActive(_startIndex == 0 && list.Count == 0);
        // The last page may be short: with 12 guilds and a start of 10 the end is 11, not 14, so
        // two rows are filled and three hidden.
        _endIndex = Math.Min(list.Count - 1, _startIndex + ROWS - 1);
        for (int i = 0; i < ROWS; i++)
        {
            int at = _startIndex + i;
            bool shown = at <= _endIndex;
            _w.Rows[i].GameObject.SetActive(shown);
            if (shown) _w.Rows[i].SetGangInfo(list[at]);
        }
    }

    private void OnEntryChanged(GangInfo info)
    {
        if (!_w.View.IsOpened) return;
        // Hidden rows keep the GangId of their last guild, hence the check for active ones. A
        // guild on another page is skipped here and read from the list when its page is drawn.
        foreach (var row in _w.Rows)
            if (row.GameObject.ActiveSelf && row.GangId == info.GangId)
            {
                row.SetGangInfo(info);
                return;
            }
    }

    private void OnJoinResult(GangOperationResult result)
    {
        if (!_w.View.IsOpened) return;
        // A result of 0 means no tip; that covers direct admission as well as results not listed
        // here.
        int tip = result switch
        {
            // A member by the answer was admitted at once, which the guild manager tells (the hall took this
            // list's place); otherwise the guild took an application, whatever the list's older approval flag says.
            GangOperationResult.Success => World.GangMgr.HasGang ? 0 : TEXT_APPLIED,
            GangOperationResult.MemberCountExceeded => TEXT_FULL,
            GangOperationResult.AlreadyHasGang => TEXT_HAS_GANG,
            GangOperationResult.PlayerLevelNotEnough => TEXT_LEVEL,
            GangOperationResult.ApplyerCountExceeded => TEXT_TOO_MANY,
            GangOperationResult.AlreadyApplyed => TEXT_ALREADY,
            GangOperationResult.GangNotExist => TEXT_NO_GANG,
            _ => 0,
        };
        if (tip != 0) World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(tip));
    }
}
