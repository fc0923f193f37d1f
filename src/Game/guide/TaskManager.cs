using Engine.Core;
using Game.Assets;
using Game.Core;

namespace Game.Guide;

/// <summary>
/// The guide's task runtime: the template of main tasks ("GuideConfig", parsed on the start-up worker), the set of
/// finished ids, the list of active main tasks (at most one exclusive one at a time) and the two events every
/// started task listens to. <see cref="Init"/> restarts the guide on each login's list of finished ids.
/// </summary>
public sealed class TaskManager : Singleton<TaskManager>, ITemplateLoader
{
    public readonly CallbackEvent<Task> OnTaskFinishedEvent = new();
    public readonly CallbackEvent<Task> OnTaskActiveStateChangedEvent = new();

    private int _asyncTaskId;
    private List<Task>? _taskList;
    private readonly List<Task> _curActiveTaskList = [];
    private readonly HashSet<int> _finishedTaskDict = [];
    private readonly Callback<List<int>> _onTaskInfo;
    private TaskMgr? _taskMgr;

    public TaskManager() => _onTaskInfo = Init;

    public IReadOnlyList<Task> CurActiveTaskList => _curActiveTaskList;
    public IReadOnlyList<Task> TaskList => Volatile.Read(ref _taskList) ?? [];
    public bool IsTemplateLoaded => Volatile.Read(ref _taskList) != null;
    public IReadOnlyCollection<int> FinishedTaskIds => _finishedTaskDict;

    protected override void Awake()
    {
        base.Awake();
        if (GameManager.RawInstance is { IsDestroyed: false } gm) AttachTo(gm.TaskMgr);
    }

    /// <summary>Listens to the login's finished list of the given manager (once).</summary>
    internal void AttachTo(TaskMgr mgr)
    {
        if (ReferenceEquals(_taskMgr, mgr)) return;
        _taskMgr?.TaskInfoReceivedEvent.Remove(_onTaskInfo);
        _taskMgr = mgr;
        mgr.TaskInfoReceivedEvent.Add(_onTaskInfo);
    }

    protected override void OnDestroy()
    {
        if (GameManager.RawInstance is { IsDestroyed: false }) _taskMgr?.TaskInfoReceivedEvent.Remove(_onTaskInfo);
        _taskMgr = null;
        if (_taskList != null) foreach (var t in _taskList) t.Destroy();
        base.OnDestroy();
    }

    // ---- template ----

    public void LoadTemplateAsync()
    {
        float start = TimeManager.RealTime;
        string text = ResourceManager.Instance.LoadTextAsset(Global.TASK_TEMPLATE);
        if (Global.LOG) Debugger.Log($"Finish load guide text, elapsed: {TimeManager.RealTime - start}, start async load!");
        // Nothing to parse (no asset) needs no worker.
        if (string.IsNullOrWhiteSpace(text) || GameInitializer.RawInstance is not { IsDestroyed: false } init)
        {
            LoadTemplateFromJson(text);
            return;
        }
        Interlocked.Exchange(ref _asyncTaskId, init.AddAsyncTask(static s =>
        {
            var (mgr, json) = ((TaskManager, string))s!;
            try { mgr.LoadTemplateFromJson(json); }
            finally { Interlocked.Exchange(ref mgr._asyncTaskId, 0); }
        }, (this, text)));
    }

    public void LoadTemplate()
    {
        int task = Volatile.Read(ref _asyncTaskId);
        if (task != 0)
        {
            if (GameInitializer.RawInstance is { IsDestroyed: false } init) init.WaitForAsyncTask(task);
            Interlocked.CompareExchange(ref _taskList, [], null);
            return;
        }
        if (IsTemplateLoaded) return;
        float start = TimeManager.RealTime;
        LoadTemplateFromJson(ResourceManager.Instance.LoadTextAsset(Global.TASK_TEMPLATE));
        if (Global.LOG) Debugger.Log($"Finish load guide config, elapsed: {TimeManager.RealTime - start}");
    }

    /// <summary>Parses a template text and makes it the task list (any thread).</summary>
    public void LoadTemplateFromJson(string json) => Interlocked.Exchange(ref _taskList, GuideTemplate.Parse(json));

    public Task? GetMainTaskById(int id)
    {
        var list = TaskList;
        for (int i = 0; i < list.Count; i++) if (list[i].Id == id) return list[i];
        Debugger.LogWarning($"Can't find task:{id} in taskList!");
        return null;
    }

    public bool IsMainTask(Task task)
    {
        var list = TaskList;
        for (int i = 0; i < list.Count; i++) if (ReferenceEquals(list[i], task)) return true;
        return false;
    }

    public bool IsTaskFinished(int id) => _finishedTaskDict.Contains(id);

    // ---- runtime ----

    /// <summary>Starts the guide on a login's list of finished ids: those are finished, every other main task starts over.</summary>
    public void Init(List<int> taskIds)
    {
        LoadTemplate();
        _finishedTaskDict.Clear();
        var done = new HashSet<int>(taskIds);
        var list = TaskList;
        foreach (var t in list) if (done.Contains(t.Id)) t.Finish(true, false);
        foreach (var t in list)
        {
            if (done.Contains(t.Id)) continue;
            t.Stop();
            t.Start(null);
        }
    }

    public bool IsTaskCanActive(Task task)
    {
        if (!task.IsMeetCondition) return false;
        if (!IsMainTask(task)) return true;
        if (_curActiveTaskList.Contains(task))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Task {task.Id} is already in the active list!");
            return false;
        }
        if (task.IsNonExclusive) return true;
        foreach (var other in _curActiveTaskList)
        {
            if (other.IsNonExclusive) continue;
            if (Global.DEBUG) Debugger.LogWarning($"Task {task.Id} is failed to active, only one task {other.Id} can active at same time!");
            return false;
        }
        return true;
    }

    public void OnTaskActive(Task task)
    {
        if (!IsMainTask(task)) return;
        if (_curActiveTaskList.Contains(task))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Task {task.Id} is already in the active list!");
            return;
        }
        _curActiveTaskList.Add(task);
        OnTaskActiveStateChangedEvent.Raise(task);
    }

    public void OnTaskDeactive(Task task)
    {
        if (!IsMainTask(task)) return;
        if (!_curActiveTaskList.Remove(task))
        {
            Debugger.LogWarning($"Task {task.Id} is not in the active list!");
            return;
        }
        OnTaskActiveStateChangedEvent.Raise(task);
    }

    public void OnTaskFinished(Task task, bool notSync)
    {
        if (!_finishedTaskDict.Add(task.Id))
        {
            if (Global.DEBUG) Debugger.LogWarning($"Task {task.Id} already finished.");
            return;
        }
        if (IsMainTask(task) || (!notSync && task.ForceSync)) GameManager.RawInstance?.TaskMgr.SetTaskFinished(task.Id);
        OnTaskFinishedEvent.Raise(task);
    }

    public void OnTaskStop(Task task) => _finishedTaskDict.Remove(task.Id);
}
