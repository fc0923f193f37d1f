/*
 * Lists the match records held by WarriorsMgr in a scrolling list whose rows are reused. Build
 * creates the dialog, binds the rows and subscribes to the manager; SetAllRecordList sets the row
 * count, and OnUpdateItem then fills a row with the record at its index. Opening the dialog or a
 * change in the records starts that refresh, and a tapped row opens the detail panel with its
 * record id.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Events.Camp;
using Game.Modes.Arena;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The contest's recent matches, newest first, in a recycling list; a row opens its detail.</summary>
[Panel(PanelType.WarriorsRecordsPanel)]
public sealed class WarriorsRecordPanel : Component
{
    public const int TEXT_NO_RECORD = 104502, ROWS = 6;

    public UIWrapContent wrapRecord = null!;
    public UIScrollView scrollView = null!;
    public UILabel labelNoRecord = null!;
    private CampRowList<WarriorsRecordItem> _recordList = null!;
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();

    public IReadOnlyList<WarriorsRecordItem> Rows => _recordList.Rows;

    public static GameObject Build()
    {
        var (frame, scroll, wrap, listBox) = WarriorsUI.ListDialog(PanelType.WarriorsRecordsPanel, 860, 540, UIStyle.Lan(9360015, "Records"), WarriorsRecordItem.HEIGHT, ROWS,
            (t, i, width) => WarriorsRecordItem.Create(t, "Record" + WarriorsUI.Num(i), width));
        var p = frame.Root.AddComponent<WarriorsRecordPanel>();
        (p._openClosePanel, p.scrollView, p.wrapRecord) = (frame.View, scroll, wrap);
        // The list calls OnUpdateItem with a row and the index of the record it now stands for.
        p._recordList = new CampRowList<WarriorsRecordItem>(wrap, p.OnUpdateItem);
        // Each pooled row reports its taps to the panel.
        wrap.OnInitItemList += () => { foreach (var r in p._recordList.Rows) { r.CheckEvent.Clear(); r.CheckEvent.Add(p.OnCheckDetailRecordInfo); } };
        // Rows added after the first set are hooked up here. The initial set is cleared before it
        // is hooked, so running it again does not make one tap report twice.
        wrap.OnAddItemEvent += t => { if (t.GameObject.GetComponent<WarriorsRecordItem>() is { } r) r.CheckEvent.Add(p.OnCheckDetailRecordInfo); };
        p.labelNoRecord = WarriorsUI.Text(frame.Card.Transform, "LabelNoRecord", listBox.Sub(400, 40), UIStyle.BodySize, UIStyle.TextDim, 70);
        frame.View.OnOpenStartEvent += p.OnPanelStartOpen;
        // The event belongs to the manager and not to this dialog, so OnDestroy has to drop the
        // subscription.
        p._subs.On(World.Current.WarriorsMgr.FightRecordsChangedEvent, p.OnFightRecordsChanged);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelStartOpen;
        _recordList.Unbind();
        foreach (var r in _recordList.Rows) r.CheckEvent.Clear();
        _subs.Clear();
    }

    private void OnPanelStartOpen(object? _)
    {
        SetAllRecordList();
        scrollView.ResetPosition();
    }

    private void OnFightRecordsChanged()
    {
        // Changes that arrive while the dialog is closed are skipped, since the next opening
        // rebuilds the list anyway.
        if (_openClosePanel.IsOpened) SetAllRecordList();
    }

    public void SetAllRecordList()
    {
        int n = World.WarriorsMgr.FightRecords.Count;
        labelNoRecord.Text = UIStyle.Lan(TEXT_NO_RECORD, "No matches yet.");
        // The note shows only for an empty list.
        labelNoRecord.GameObject.SetActive(n == 0);
        WarriorsUI.Refresh(wrapRecord, n);
    }

    private void OnUpdateItem(WarriorsRecordItem row, int realIndex)
    {
        var records = World.WarriorsMgr.FightRecords;
        // The index is checked against the current records because rows and records can differ in
        // number: with 4 records, index 4 or -1 leaves the row alone.
        if (_openClosePanel.IsOpened && realIndex >= 0 && realIndex < records.Count) row.SetRecordData(records[realIndex]);
    }

    /// <summary>
    /// The id travels as a long, the one type the detail panel's open handler accepts.
    /// </summary>
    public void OnCheckDetailRecordInfo(long recordId) => World.UIManager.OpenPanel(PanelType.WarriorsRecordDetailPanel, false, recordId);
}
