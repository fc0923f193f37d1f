/*
 * Builds the instance list window and keeps its rows current. Build creates the frame, subscribes
 * to the instance and guild managers, and makes one row per table entry. Events then reach the
 * matching row by instance id, or all rows when guild-wide state changes. Handlers do nothing
 * while the window is closed, and opening it asks for a full refresh.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Town;
using Game.UI;

namespace Game.Guild;

/// <summary>The guild's instance list: one <see cref="GangActivityInstance"/> per row of the instance table, following the manager.</summary>
[Panel(PanelType.GangActivityPanel)]
public sealed class GangActivityPanel : Component
{
    public const int TEXT_ENDED = 4714;

    public sealed record Widgets(OpenClosePanel View, UIButton CloseBtn, Transform Grid, UIBox List);

    private Widgets _w = null!;
    private readonly List<GangActivityInstance> _activityList = [];
    private readonly Subscriptions _subs = new();

    public Widgets W => _w;
    public IReadOnlyList<GangActivityInstance> Rows => _activityList;
    private bool IsOpen => _w.View.IsOpened;
    private static GangActivityMgr Mgr => World.Current.GangActivityMgr;

    public static GameObject Build()
    {
        var (frame, close) = GangUi.Frame(PanelType.GangActivityPanel, 46, 1000, 560, UIStyle.Lan(9410007, "Guild Instances"));
        var grid = UITools.AddChild(frame.Card.Transform, "grid");
        var p = frame.Root.AddComponent<GangActivityPanel>();
        p._w = new Widgets(frame.View, close, grid.Transform, frame.Body);
        close.onClick.Add(() => frame.View.Close());
        frame.View.OnOpenStartEvent += _ => p.OnOpenPanelStart();
        var m = Mgr;
        p._subs.On(m.OnSingleGangActivityUpdateEvent, p.UpdateSingleActivity);
        p._subs.On(m.OnAllGangActivitiesUpdateEvent, p.UpdateAllActivities);
        p._subs.On(m.OnGangActivityCloseTimeTickEvent, p.OnCloseTimeTick);
        p._subs.On(m.OnGangActivityFinishedEvent, p.OnActivityFinished);
        p._subs.On(World.Current.GangMgr.OnOpenActivityResultEvent, p.OnOpenActivityResult);
        p._subs.On(World.Current.GangMgr.OnGangActivePointsChangeEvent, p.UpdateAllActivities);
        p.InitAllActivities();
        return frame.Root;
    }

    /// <summary>
    /// The managers' events can outlive the window, so without this they would go on calling a
    /// destroyed component.
    /// </summary>
    protected override void OnDestroy() => _subs.Clear();

    private void InitAllActivities()
    {
        var rows = ConfigManager.RawInstance?.GangInstancesConfig?.ConfigList ?? [];
        // Three cells are requested even for a shorter table; the loop fills only those that have
        // a table row.
        var cells = _w.List.Rows(Math.Max(3, rows.Count), 10);
        for (int i = 0; i < rows.Count && i < cells.Length; i++)
        {
            // Creates a row only where none exists yet, so running this again would reuse the rows
            // already made.
            if (i >= _activityList.Count)
                _activityList.Add(GangActivityInstance.Create(_w.Grid, rows[i].Id.ToString(CultureInfo.InvariantCulture), cells[i]));
            _activityList[i].InitActivity(rows[i]);
        }
    }

    private void OnOpenPanelStart()
    {
        MainSceneUIManager.SetCurSystem(SystemType.GangInstance, 0, 0);
        UpdateAllActivities();
    }

    private void UpdateAllActivities()
    {
        if (!IsOpen) return;
        foreach (var r in _activityList) r.UpdateActivity();
    }

    /// <summary>
    /// Null for an id without a row, which the callers skip.
    /// </summary>
    private GangActivityInstance? RowOf(int id) => _activityList.Find(r => r.ActivityId == id);

    private void UpdateSingleActivity(int id)
    {
        if (IsOpen) RowOf(id)?.UpdateActivity();
    }

    private void OnCloseTimeTick(int id)
    {
        // Redraws only the countdown, as this runs on each timer tick.
        if (IsOpen) RowOf(id)?.UpdateActivityCloseTime();
    }

    /// <summary>
    /// Announces the end, then redraws the row. An instance missing from the table is announced
    /// with an empty name.
    /// </summary>
    private void OnActivityFinished(int id)
    {
        if (!IsOpen) return;
        var row = ConfigManager.RawInstance?.GangInstancesConfig?.FindConfigById(id);
        World.AlertMgr.OpenYesPanel(GangText.Format(TEXT_ENDED, row == null ? "" : LanUtil.GetLanStr(row.Name)));
        UpdateSingleActivity(id);
    }

    private void OnOpenActivityResult(GangOperationResult result)
    {
        if (!IsOpen) return;
        // Maps the result to a text id. Results not listed give 0, which shows no tip.
        int text = result switch
        {
            GangOperationResult.Success => 4602,
            GangOperationResult.NoLimit => 4603,
            GangOperationResult.SystemError => 4618,
            GangOperationResult.InvalidParam => 4617,
            GangOperationResult.ActivityAreadyOpen => 9410020,
            GangOperationResult.ActiveNotEnough => 4622,
            GangOperationResult.ViceCaptainJoinTimeNotEnough => 2552,
            _ => 0,
        };
        if (text != 0) GangUi.Tip(text);
    }
}
