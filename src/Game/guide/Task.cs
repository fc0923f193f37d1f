using Game.Core;

namespace Game.Guide;

/// <summary>
/// One tutorial step of the guide template: enabled once its precondition task is finished, met when all its
/// conditions hold (after its delay), active when <see cref="TaskManager"/> grants it, finished when its actions,
/// sub tasks and success conditions are all done. A condition that stops holding undoes it.
/// </summary>
public class Task : IDestroy
{
    private bool _isStart, _isEnabled, _isMeetCondition, _isActive, _isActionFinished, _isSubTaskFinished, _isFinished;
    private Task? _parentTask;
    private TimerEvent? _delayTimer;
    private readonly Callback<Task> _onTaskFinished, _onTaskActiveStateChanged;

    public Task()
    {
        _onTaskFinished = OnTaskFinished;
        _onTaskActiveStateChanged = OnTaskActiveStateChanged;
    }

    public Task(int id, int preconditionId, float delay, int miscFlags, List<TaskCondition>? conditions, List<TaskAction>? actions,
        List<TaskCondition>? successConditions, List<Task>? subTasks) : this()
    {
        Id = id;
        PreconditionId = preconditionId;
        Delay = delay;
        MiscFlags = miscFlags;
        Conditions = conditions;
        Actions = actions;
        SuccessConditions = successConditions;
        SubTasks = subTasks;
    }

    public int Id { get; set; }
    public int PreconditionId { get; set; }
    public float Delay { get; set; }
    public int MiscFlags { get; set; }
    public List<TaskCondition>? Conditions { get; set; }
    public List<TaskAction>? Actions { get; set; }
    public List<TaskCondition>? SuccessConditions { get; set; }
    public List<Task>? SubTasks { get; set; }

    public bool IsStart => _isStart;
    public bool IsEnabled => _isEnabled;
    public bool IsMeetCondition => _isMeetCondition;
    public bool IsActive => _isActive;
    public bool IsFinished => _isFinished;
    public Task? ParentTask => _parentTask;
    public bool CanSkip => (MiscFlags & (int)TaskMiscFlag.CanSkip) != 0;
    public bool ForceSync => (MiscFlags & (int)TaskMiscFlag.ForceSync) != 0;
    public bool IsNonExclusive => (MiscFlags & (int)TaskMiscFlag.NonExclusive) != 0;
    public bool IsMeetPrecondition => PreconditionId == 0 || TaskManager.Instance.IsTaskFinished(PreconditionId);
    /// <summary>Whether the delay timer is pending.</summary>
    public bool IsDelaying => _delayTimer is { IsActive: true };

    private static TaskManager Manager => TaskManager.Instance;

    public bool IsSubTask(Task task) => SubTasks != null && SubTasks.Contains(task);

    public void Start(Task? parent)
    {
        if (_isStart) return;
        _isStart = true;
        _parentTask = parent;
        _isFinished = false;
        Manager.OnTaskFinishedEvent.Add(_onTaskFinished);
        Manager.OnTaskActiveStateChangedEvent.Add(_onTaskActiveStateChanged);
        Enable();
    }

    public void Stop()
    {
        if (!_isStart) return;
        _isStart = false;
        _parentTask = null;
        Unsubscribe();
        Disable();
        Manager.OnTaskStop(this);
    }

    /// <summary>Finishes the task from outside (a login's finished list, a forced finish, a finishing parent).</summary>
    public void Finish(bool forceFinish, bool notSync)
    {
        if (_isFinished && !forceFinish) return;
        Stop();
        if (SubTasks != null)
            foreach (var sub in SubTasks) sub.Finish(forceFinish, true);
        _isFinished = true;
        Manager.OnTaskFinished(this, notSync);
    }

    public void Destroy()
    {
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
        if (Conditions != null)
            foreach (var c in Conditions.ToArray()) if (_isEnabled) c.Enable(this);
        if (_isEnabled) CheckIfMeetCondition();
    }

    private void Disable()
    {
        if (!_isEnabled) return;
        _isEnabled = false;
        if (Conditions != null)
            foreach (var c in Conditions) c.Disable();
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
        bool met = Conditions == null || Conditions.TrueForAll(c => c.IsSuccess);
        if (met == _isMeetCondition) return;
        _isMeetCondition = met;
        if (!met) OnUnmetCondition();
        else if (Delay > 0f) _delayTimer = TimerEventMgr.Instance.Add(Delay, OnMeetCondition, TimeType.Unscaled);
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
        if (!Manager.IsTaskCanActive(this)) return;
        _isActive = true;
        Manager.OnTaskActive(this);
        // Any step below may finish or undo the task; each list stops once the task is no longer active.
        if (Actions != null)
            foreach (var a in Actions.ToArray()) if (_isActive) a.Enable(this);
        if (SubTasks != null)
            foreach (var s in SubTasks.ToArray()) if (_isActive) s.Start(this);
        if (SuccessConditions != null)
            foreach (var c in SuccessConditions.ToArray()) if (_isActive) c.Enable(this);
    }

    private void OnUnmetCondition()
    {
        if (_isActive)
        {
            _isActive = false;
            Manager.OnTaskDeactive(this);
        }
        if (Actions != null)
            foreach (var a in Actions) a.Disable();
        if (SuccessConditions != null)
            foreach (var c in SuccessConditions) c.Disable();
        if (SubTasks != null)
            foreach (var s in SubTasks) s.Stop();
        _isActionFinished = _isSubTaskFinished = false;
    }

    /// <summary>Called by an enabled element when its success changes.</summary>
    public void OnActionSuccessChanged(TaskAction action)
    {
        if (_isFinished) return;
        if (action is TaskCondition c && Conditions != null && Conditions.Contains(c)) CheckIfMeetCondition();
        else if (action.IsSuccess) CheckIfFinished();
    }

    private void CheckIfFinished()
    {
        if (!_isActive || _isFinished) return;
        if (!_isActionFinished && Actions != null)
        {
            if (!Actions.TrueForAll(a => a.IsSuccess))
            {
                _isActionFinished = false;
                return;
            }
            _isActionFinished = true;
        }
        if (!_isSubTaskFinished && SubTasks != null && !SubTasks.TrueForAll(s => s.IsFinished || s.CanSkip))
        {
            _isSubTaskFinished = false;
            return;
        }
        _isSubTaskFinished = true;
        if (SuccessConditions != null && !SuccessConditions.TrueForAll(c => c.IsSuccess)) return;
        OnFinished();
    }

    private void OnFinished()
    {
        _isMeetCondition = false;
        _isActive = false;
        if (Conditions != null) foreach (var c in Conditions) c.Disable();
        if (Actions != null) foreach (var a in Actions) a.Disable();
        if (SuccessConditions != null) foreach (var c in SuccessConditions) c.Disable();
        if (SubTasks != null)
            foreach (var s in SubTasks) if (!s.IsFinished) s.Finish(false, true);
        _isActionFinished = _isSubTaskFinished = false;
        _isFinished = true;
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
        if (_isStart && !_isFinished && !task.IsActive) OnMeetCondition();
    }
}
