/*
 * Finds one guild by number and lets the player apply to it. OnSearch checks the text and asks
 * GangJoinMgr, whose answer arrives in OnSearchResult and fills either the result row or the "not
 * found" line. The row's join button leads to OnJoin, which refreshes the row, and the later
 * answer in OnJoinResult shows a tip or closes the view. Answers come through events subscribed in
 * Build and dropped in OnDestroy.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>Looking a guild up by its public number, and applying to it.</summary>
[Panel(PanelType.JoinGangSearchPanel)]
public sealed partial class JoinableGangSearchPanel : Component
{
    public const int TEXT_BAD_NUMBER = 4864;

    public sealed record Widgets(OpenClosePanel View, UIInput Input, UIButton SearchBtn, UILabel Hint, UILabel NotFound, GangInfoRow Result);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Id of the last guild found; a search without a result does not change it.
    /// </summary>
    private long _gangId;
    public Widgets W => _w;
    private static GangJoinMgr Join => World.Current.GangMgr.GangJoinMgr;

    /// <summary>
    /// Accepts ASCII digits without sign or leading zero: "120" passes, while "", "0", "007" and
    /// "+5" do not.
    /// </summary>
    [GeneratedRegex("^[1-9][0-9]*$")]
    private static partial Regex NumberPattern();

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.JoinGangSearchPanel, 46, 720, 360, UIStyle.Lan(1099170, "Find a guild"));
        var c = frame.Card.Transform;
        var stack = UIStack.Down(frame.Body, 12);
        var row = stack.Next(46);
        var input = GangUi.Input(c, "input", row.Inset(0, 0, 170, 0), UIStyle.Lan(1099171, "Guild number"), 20);
        var search = GangUi.Btn(c, "searchBtn", UIStyle.Lan(1099172, "Search"), row.RightStrip(160), UIStyle.Accent);
        // Hint, "not found" line and result row share this one area, so the code must keep just
        // one of them visible at a time.
        var area = stack.Next(86);
        var hint = GangUi.Text(c, "hint", area, UIStyle.BodySize, UIStyle.TextDim, left: false, text: UIStyle.Lan(1099173, "Type the number a guild shows under its name."));
        var notFound = GangUi.Text(c, "notFound", area, UIStyle.BodySize, UIStyle.Warn, left: false, text: UIStyle.Lan(1099174, "No guild has that number."));
        var result = GangInfoRow.Create(c, "result", area, joinable: true);
        var p = frame.Root.AddComponent<JoinableGangSearchPanel>();
        p._w = new Widgets(frame.View, input, search, hint, notFound, result);
        close.onClick.Add(() => frame.View.Close());
        search.onClick.Add(p.OnSearch);
        result.OnJoin = p.OnJoin;
        // Each opening starts again with the hint, whatever the last search left on screen; the
        // typed text is not touched.
        frame.View.OnOpenStartEvent += _ => { notFound.GameObject.SetActive(false); result.GameObject.SetActive(false); hint.GameObject.SetActive(true); };
        p._subs.On(Join.OnJoinableGangSearchResultEvent, p.OnSearchResult);
        p._subs.On(Join.OnJoinGangResultEvent, p.OnJoinResult);
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    public void OnSearch()
    {
        string text = _w.Input.Value.Trim();
        // A number too long for 64 bits is refused like any other that is no number.
        if (!NumberPattern().IsMatch(text) || !long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long number))
        {
            GangUi.Tip(TEXT_BAD_NUMBER);
            return;
        }
        Join.ReqJoinableGangInfoById(number);
    }

    private void OnSearchResult(GangInfo? info)
    {
        _w.Hint.GameObject.SetActive(false);
        // Null means that no guild has the number. The hint is hidden either way, so exactly one
        // of the two replies is visible.
        _w.NotFound.GameObject.SetActive(info == null);
        _w.Result.GameObject.SetActive(info != null);
        if (info == null) return;
        _gangId = info.GangId;
        _w.Result.SetGangInfo(info);
    }

    private void OnJoin(long gangId)
    {
        // The row is redrawn only if the application was accepted locally and the join manager
        // still lists the guild, so that it shows the state after applying.
        if (Join.ApplyJoinGang(gangId) && Join.FindJoinableGangInfo(gangId) is { } info) _w.Result.SetGangInfo(info);
    }

    private void OnJoinResult(GangOperationResult result)
    {
        // The event also fires for applications made elsewhere, and the subscription outlives
        // closing, so results are ignored while this view is not open.
        if (!_w.View.IsOpened || result != GangOperationResult.Success) return;
        // Admitted at once, the player is a member by the answer, which the guild manager tells.
        if (!World.GangMgr.HasGang) GangUi.Tip(GangJoinPanel.TEXT_APPLIED);
        else _w.View.Close();
    }

    public long ShownGangId => _gangId;
}
