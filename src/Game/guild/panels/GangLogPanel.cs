/*
 * Prints the guild log into a fixed set of labels made once in Build. Opening the panel and every
 * log change both run Redraw, which rewrites the labels from the manager's list.
 */
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>The guild log, newest entry first.</summary>
[Panel(PanelType.GangLogPanel)]
public sealed class GangLogPanel : Component
{
    public const int LINES = 14;

    public sealed record Widgets(OpenClosePanel View, UILabel[] Lines);

    private Widgets _w = null!;
    private readonly Subscriptions _subs = new();
    public Widgets W => _w;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangLogPanel, 46, 700, 540, UIStyle.Lan(1099150, "Guild log"));
        var c = frame.Card.Transform;
        var cells = frame.Body.Rows(LINES, 2);
        var lines = new UILabel[LINES];
        for (int i = 0; i < LINES; i++) lines[i] = GangUi.Text(c, "line" + i, cells[i], UIStyle.SmallSize);
        var p = frame.Root.AddComponent<GangLogPanel>();
        p._w = new Widgets(frame.View, lines);
        close.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += _ => p.Redraw();
        p._subs.On(World.Current.GangMgr.GangLogMgr.OnGangLogChangeEvent, p.Redraw);
        return frame.Root;
    }

    protected override void OnDestroy() => _subs.Clear();

    private void Redraw()
    {
        // Also runs from the open-start event, so it relies on IsOpened being true by then.
        if (!_w.View.IsOpened) return;
        var log = World.GangMgr.GangLogMgr;
        // The configured count is held between 1 and LINES: 50 gives 14, 0 gives 1, and missing
        // settings give 14.
        int max = Math.Min(LINES, Math.Max(1, GangManager.Setting?.MaxLogCount ?? LINES));
        int shown = 0;
        // Walks back from the end of the list, where the newest entries are. An entry with empty
        // text is skipped without using up a label, so the two counters advance separately.
        for (int i = log.GangLogList.Count - 1; i >= 0 && shown < max; i--)
        {
            string line = log.GetLogString(log.GangLogList[i]);
            if (line.Length == 0) continue;
            _w.Lines[shown].Text = line;
            _w.Lines[shown++].GameObject.SetActive(true);
        }
        for (int i = shown; i < LINES; i++) _w.Lines[i].GameObject.SetActive(false);
    }
}
