/*
 * Lists the fight records of World.TopArenaMgr in a scrolling dialog. Opening the panel subscribes
 * Fill to the manager's change event and runs it once; closing drops the subscription, so the list
 * follows the log only while it is open. Fill reuses the rows in _recordList, adds new ones when
 * the log has outgrown them and hides the surplus. A tap on a row comes back through its
 * CheckEvent to OnCheck, which opens the detail panel with the record's id.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Arena;

/// <summary>The graded-ladder fight log, newest first; a row opens the match's detail.</summary>
[Panel(PanelType.TopArenaRecordsPanel)]
public sealed class TopArenaRecordPanel : Component, IBackKeyHandler
{
    public const int TEXT_NO_RECORD = 104502;

    public sealed record Widgets(OpenClosePanel View, ArenaScrollList Grid, UILabel LabelNoRecord, UIButton CloseBtn);

    private Widgets _w = null!;
    /// <summary>
    /// Rows are added but not removed, and the row at index i shows log entry i. Its length is
    /// therefore the longest log shown so far, not the current one.
    /// </summary>
    private readonly List<TopArenaRecordItem> _recordList = [];
    /// <summary>
    /// Holds the subscription to the manager, which may outlive this panel; it is cleared on close
    /// and on destroy.
    /// </summary>
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<TopArenaRecordItem> Rows => _recordList;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.TopArenaRecordsPanel), 60, 880, 560, UIStyle.Lan(9320005, "Fight log"));
        frame.View.panelType = PanelType.TopArenaRecordsPanel;
        var c = frame.Card.Transform;
        var bottom = frame.Body.BottomStrip(48);
        var listBox = frame.Body.Inset(0, 0, 0, 58);
        var grid = ArenaScrollList.Build(c, listBox, TopArenaRecordItem.HEIGHT + 8, 61);
        // Centred in the same box as the list, which is why Fill shows it only when the log is
        // empty.
        var none = UIStyle.Label(c, "LabelNoRecord", UIStyle.Lan(TEXT_NO_RECORD, "No matches yet."), UIStyle.BodySize, UIStyle.TextDim, listBox.Center, 0, 60);
        var close = UIStyle.Button(c, "CloseButton", UIStyle.Lan(891003, "Back"), bottom.Sub(200, 46), UIStyle.SurfaceRaised, 60);
        var p = frame.Root.AddComponent<TopArenaRecordPanel>();
        p._w = new Widgets(frame.View, grid, none, close);
        close.onClick.Add(Close);
        frame.View.OnOpenStartEvent += p.OnOpenStart;
        frame.View.OnCloseStartEvent += p.OnCloseStart;
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _w.View.OnOpenStartEvent -= OnOpenStart;
        _w.View.OnCloseStartEvent -= OnCloseStart;
        // The counterpart of the Add in Fill, made once for each row created.
        foreach (var row in _recordList) row.CheckEvent.Remove(OnCheck);
        _subs.Clear();
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second open without a close between them from subscribing Fill
        // twice.
        _subs.Clear();
        _subs.On(World.TopArenaMgr.FightRecordsChangedEvent, Fill);
        Fill();
    }

    private void OnCloseStart() => _subs.Clear();

    /// <summary>
    /// Takes the order of the log as it is and does no sorting of its own.
    /// </summary>
    private void Fill()
    {
        var log = World.TopArenaMgr.FightRecords;
        _w.LabelNoRecord.GameObject.SetActive(log.Count == 0);
        for (int i = 0; i < log.Count; i++)
        {
            // Creates just the missing rows: with 3 rows and a log of 5, it makes those for
            // indexes 3 and 4. OnCheck is added only here, so a reused row does not raise it
            // twice.
            if (i >= _recordList.Count)
            {
                var made = TopArenaRecordItem.Create(_w.Grid.Content, i.ToString(CultureInfo.InvariantCulture));
                made.CheckEvent.Add(OnCheck);
                _recordList.Add(made);
            }
            var row = _recordList[i];
            // A shorter log may have hidden this row earlier.
            row.GameObject.SetActive(true);
            _w.Grid.Place(row, i);
            row.SetRecord(log[i]);
        }
        // Rows past the end of the log still hold old records, so they are hidden.
        for (int i = log.Count; i < _recordList.Count; i++) _recordList[i].GameObject.SetActive(false);
    }

    /// <summary>
    /// The id must stay a long: the detail panel tests its open parameter for exactly that type.
    /// </summary>
    private static void OnCheck(long recordId) => World.Current.UIManager.OpenPanel(PanelType.TopArenaRecordDetailPanel, false, recordId);

    public static void Close() => World.Current.UIManager.ClosePanel(PanelType.TopArenaRecordsPanel);

    public bool OnBackKey()
    {
        Close();
        return true;
    }
}
