/*
 * Runs one guide step as a state machine driven by its elements' reports and by TaskManager's two
 * events. Start subscribes and tries Enable; met conditions lead, at once or through a timer, to
 * OnMeetCondition, which asks the manager for leave and then enables actions, sub tasks and
 * success conditions. Their reports come back through OnActionSuccessChanged and end in
 * CheckIfFinished. These calls nest: enabling one element can finish or stop the task before the
 * call returns, so the flags are set before calling out and tested again in the loops.
 */
using Game.Core;

namespace Game.Guide;

/// <summary>
/// One tutorial step as it runs, made from its <see cref="TaskTemplate"/> (its elements and sub tasks live copies):
/// enabled once its precondition task is finished, met when all its conditions hold (after its delay), active when
/// <see cref="TaskManager"/> grants it, finished when its actions, sub tasks and success conditions are all done. A
/// condition that stops holding undoes it.
/// </summary>
public class Task : IDestroy
{
    private bool _isStart, _isEnabled, _isMeetCondition, _isActive, _isActionFinished, _isSubTaskFinished, _isFinished;
    private Task? _parentTask;
    private TimerEvent? _delayTimer;
    private readonly Callback<Task> _onTaskFinished, _onTaskActiveStateChanged;
    private readonly List<TaskCondition>? _conditions, _successConditions;
    private readonly List<TaskAction>? _actions;
    private readonly List<Task>? _subTasks;

    /// <summary>A task of no template: nothing to meet, nothing to do (an owner for an element shown alone).</summary>
    public Task() : this(new TaskTemplate()) { }

    internal Task(TaskTemplate template)
    {
        Template = template;
        // Kept in fields so that Unsubscribe removes the same delegates that Start added.
        _onTaskFinished = OnTaskFinished;
        _onTaskActiveStateChanged = OnTaskActiveStateChanged;
        _conditions = Copies(template.Conditions);
        _actions = Copies(template.Actions);
        _successConditions = Copies(template.SuccessConditions);
        _subTasks = template.SubTasks?.Select(static s => s.NewInstance()).ToList();
    }

    /// <summary>
    /// A null list stays null, which the checks below treat as nothing to wait for.
    /// </summary>
    private static List<T>? Copies<T>(IReadOnlyList<T>? elements) where T : TaskAction =>
        elements?.Select(static e => (T)e.NewInstance()).ToList();

    public TaskTemplate Template { get; }
    public int Id => Template.Id;
    public int PreconditionId => Template.PreconditionId;
    public float Delay => Template.Delay;
    public int MiscFlags => Template.MiscFlags;
    public IReadOnlyList<TaskCondition>? Conditions => _conditions;
    public IReadOnlyList<TaskAction>? Actions => _actions;
    public IReadOnlyList<TaskCondition>? SuccessConditions => _successConditions;
    public IReadOnlyList<Task>? SubTasks => _subTasks;

    public bool IsStart => _isStart;
    public bool IsEnabled => _isEnabled;
    public bool IsMeetCondition => _isMeetCondition;
    public bool IsActive => _isActive;
    public bool IsFinished => _isFinished;
    public Task? ParentTask => _parentTask;
    /// <summary>
    /// The flags combine as bits: 5 is CanSkip (1) plus NonExclusive (4), so 5 &amp; 2 is 0 and
    /// ForceSync is off.
    /// </summary>
    public bool CanSkip => (MiscFlags & (int)TaskMiscFlag.CanSkip) != 0;
    public bool ForceSync => (MiscFlags & (int)TaskMiscFlag.ForceSync) != 0;
    public bool IsNonExclusive => (MiscFlags & (int)TaskMiscFlag.NonExclusive) != 0;
    public bool IsMeetPrecondition => PreconditionId == 0 || World.Current.TaskManager.IsTaskFinished(PreconditionId);
    /// <summary>Whether the delay timer is pending.</summary>
    public bool IsDelaying => _delayTimer is { IsActive: true };

    private static TaskManager Manager => World.Current.TaskManager;

    public bool IsSubTask(Task task) => _subTasks != null && _subTasks.Contains(task);

    public void Start(Task? parent)
    {
        if (_isStart) return;
        _isStart = true;
        _parentTask = parent;
        _isFinished = false;
        // Subscribed before Enable, because with an unfinished precondition Enable does nothing
        // and the finished event has to try it again.
        Manager.OnTaskFinishedEvent.Add(_onTaskFinished);
        Manager.OnTaskActiveStateChangedEvent.Add(_onTaskActiveStateChanged);
        Enable();
    }

    public void Stop()
    {
        if (!_isStart) return;
        _isStart = false;
        _parentTask = null;
        // Unsubscribed before Disable, whose deactivation raises an event this task must not
        // answer.
        Unsubscribe();
        Disable();
        // Takes the id out of the finished set, so a sub task stopped with its parent can finish
        // again on the next start.
        Manager.OnTaskStop(this);
    }

    /// <summary>Finishes the task from outside (a login's finished list, a forced finish, a finishing parent).</summary>
    public void Finish(bool forceFinish, bool notSync)
    {
        if (_isFinished && !forceFinish) return;
        // Stop has to come before the finish is recorded: it removes the id from the finished set,
        // and OnTaskFinished then adds it.
        Stop();
        // Sub tasks get notSync, so even one with ForceSync is not saved by itself here.
        if (_subTasks != null)
            foreach (var sub in _subTasks) sub.Finish(forceFinish, true);
        _isFinished = true;
        Manager.OnTaskFinished(this, notSync);
    }

    public void Destroy()
    {
        // Drops the listeners but leaves _isStart set, so a later Stop still disables the
        // elements. TaskManager ends a run this way: Destroy on every task, then Stop on every
        // task.
        if (_isStart) Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (TaskManager.RawInstance is not { } m) return;
        m.OnTaskFinishedEvent.Remove(_onTaskFinished);
        m.OnTaskActiveStateChangedEvent.Remove(_onTaskActiveStateChanged);
    }

    private void Enable()
    {
        if (!IsMeetPrecondition) return;
        _isEnabled = true;
        // Loops over a copy and tests the flag each time, since a condition may succeed while
        // being enabled and carry the task onward.
        if (_conditions != null)
            foreach (var c in _conditions.ToArray()) if (_isEnabled) c.Enable(this);
        // Needed for a task without conditions, which has no element to report; otherwise it
        // usually finds nothing changed.
        if (_isEnabled) CheckIfMeetCondition();
    }

    private void Disable()
    {
        if (!_isEnabled) return;
        _isEnabled = false;
        if (_conditions != null)
            foreach (var c in _conditions) c.Disable();
        // Disabling a condition clears its success without a report, so the met flag has to be
        // dropped by hand.
        _isMeetCondition = false;
        OnUnmetCondition();
        CancelDelay();
    }

    private void CancelDelay()
    {
        if (_delayTimer is { IsActive: true } t) t.Cancel();
        _delayTimer = null;
    }

    private void CheckIfMeetCondition()
    {
        bool met = _conditions == null || _conditions.TrueForAll(c => c.IsSuccess);
        // Acts on changes only. With two conditions, the first success still gives false and
        // returns here; the second gives true and goes on.
        if (met == _isMeetCondition) return;
        _isMeetCondition = met;
        if (!met) OnUnmetCondition();
        else if (Delay > 0f) _delayTimer = World.Current.TimerEventMgr.Add(Delay, OnMeetCondition, TimeType.Unscaled);
        else OnMeetCondition();
    }

    private void OnMeetCondition()
    {
        CancelDelay();
        if (!_isMeetCondition) return;
        if (_isActive)
        {
            if (Global.DEBUG) Debugger.LogWarning($"Task {Id} is already active!");
            return;
        }
        // A refused task stays met but inactive, and asks again when another task's deactivation
        // is announced.
        if (!Manager.IsTaskCanActive(this)) return;
        // Set before the manager raises its event, because listeners react only to a task that is
        // no longer active.
        _isActive = true;
        Manager.OnTaskActive(this);
        // Any step below may finish or undo the task; each list stops once the task is no longer active.
        if (_actions != null)
            foreach (var a in _actions.ToArray()) if (_isActive) a.Enable(this);
        if (_subTasks != null)
            foreach (var s in _subTasks.ToArray()) if (_isActive) s.Start(this);
        if (_successConditions != null)
            foreach (var c in _successConditions.ToArray()) if (_isActive) c.Enable(this);
    }

    private void OnUnmetCondition()
    {
        if (_isActive)
        {
            // Cleared before the manager is told, so waiting tasks see this one as inactive and
            // try for the free place.
            _isActive = false;
            Manager.OnTaskDeactive(this);
        }
        if (_actions != null)
            foreach (var a in _actions) a.Disable();
        if (_successConditions != null)
            foreach (var c in _successConditions) c.Disable();
        if (_subTasks != null)
            foreach (var s in _subTasks) s.Stop();
        // A later activation has to earn its actions and sub tasks anew.
        _isActionFinished = _isSubTaskFinished = false;
    }

    /// <summary>Called by an enabled element when its success changes.</summary>
    public void OnActionSuccessChanged(TaskAction action)
    {
        if (_isFinished) return;
        // A condition counts both when it succeeds and when it lapses; for actions and success
        // conditions only a success can bring the finish nearer.
        if (action is TaskCondition c && _conditions != null && _conditions.Contains(c)) CheckIfMeetCondition();
        else if (action.IsSuccess) CheckIfFinished();
    }

    private void CheckIfFinished()
    {
        if (!_isActive || _isFinished) return;
        // Latched: once all actions have succeeded together, a later lapse of one no longer holds
        // the task back. Success conditions, in contrast, are read afresh on each check.
        if (!_isActionFinished && _actions != null)
        {
            if (!_actions.TrueForAll(a => a.IsSuccess))
            {
                _isActionFinished = false;
                return;
            }
            _isActionFinished = true;
        }
        // A skippable sub task counts as done while still running; OnFinished then finishes it
        // along with the parent.
        if (!_isSubTaskFinished && _subTasks != null && !_subTasks.TrueForAll(s => s.IsFinished || s.CanSkip))
        {
            _isSubTaskFinished = false;
            return;
        }
        _isSubTaskFinished = true;
        if (_successConditions != null && !_successConditions.TrueForAll(c => c.IsSuccess)) return;
        OnFinished();
    }

    private void OnFinished()
    {
        _isMeetCondition = false;
        // Cleared first, because finishing a leftover sub task below raises an event that
        // re-enters CheckIfFinished, which must return at once.
        _isActive = false;
        if (_conditions != null) foreach (var c in _conditions) c.Disable();
        if (_actions != null) foreach (var a in _actions) a.Disable();
        if (_successConditions != null) foreach (var c in _successConditions) c.Disable();
        if (_subTasks != null)
            foreach (var s in _subTasks) if (!s.IsFinished) s.Finish(false, true);
        _isActionFinished = _isSubTaskFinished = false;
        _isFinished = true;
        // Announced while a main task is still in the active list: an exclusive successor enabled
        // by this finish is refused at first, then gets its turn from the deactivation raised
        // next.
        Manager.OnTaskFinished(this, false);
        Manager.OnTaskDeactive(this);
    }

    private void OnTaskFinished(Task task)
    {
        if (!_isStart || _isFinished) return;
        if (!_isEnabled && PreconditionId == task.Id) Enable();
        else if (IsSubTask(task)) CheckIfFinished();
    }

    private void OnTaskActiveStateChanged(Task task)
    {
        // Retries activation when a place may have come free; OnMeetCondition returns if the
        // conditions do not hold.
        if (_isStart && !_isFinished && !task.IsActive) OnMeetCondition();
    }
}
