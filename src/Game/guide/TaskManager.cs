using Engine.Core;
using Game.Assets;
using Game.Core;

namespace Game.Guide;

/// <summary>
/// The guide's task runtime: the template of main tasks ("GuideConfig", parsed on the start-up worker, immutable),
/// the live main tasks of the current run, the set of finished ids, the list of active main tasks (at most one
/// exclusive one at a time) and the two events every started task listens to. <see cref="Init"/> ends the current
/// run and plays the guide again from fresh live tasks on each login's list of finished ids.
/// </summary>
public sealed class TaskManager : Singleton<TaskManager>, ITemplateLoader
{
    public readonly CallbackEvent<Task> OnTaskFinishedEvent = new();
    public readonly CallbackEvent<Task> OnTaskActiveStateChangedEvent = new();

    private int _asyncTaskId;
    private List<TaskTemplate>? _templates;
    private List<Task> _taskList = [];
    private readonly List<Task> _curActiveTaskList = [];
    private readonly HashSet<int> _finishedTaskDict = [];
    private readonly Callback<List<int>> _onTaskInfo;
    private TaskMgr? _taskMgr;

    public TaskManager() => _onTaskInfo = Init;

    public IReadOnlyList<Task> CurActiveTaskList => _curActiveTaskList;
    /// <summary>The main tasks as read, shared by every run and never played themselves.</summary>
    public IReadOnlyList<TaskTemplate> Templates => Volatile.Read(ref _templates) ?? [];
    /// <summary>The live main tasks of the current run (none before the first login's list).</summary>
    public IReadOnlyList<Task> TaskList => _taskList;
    public bool IsTemplateLoaded => Volatile.Read(ref _templates) != null;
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
        foreach (var t in _taskList) t.Destroy();
        base.OnDestroy();
    }

    // ---- template ----

    public void LoadTemplateAsync()
    {
        float start = TimeManager.RealTime;
        string text = World.ResourceManager.LoadTextAsset(Global.TASK_TEMPLATE);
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
            Interlocked.CompareExchange(ref _templates, [], null);
            return;
        }
        if (IsTemplateLoaded) return;
        float start = TimeManager.RealTime;
        LoadTemplateFromJson(World.ResourceManager.LoadTextAsset(Global.TASK_TEMPLATE));
        if (Global.LOG) Debugger.Log($"Finish load guide config, elapsed: {TimeManager.RealTime - start}");
    }

    /// <summary>Parses a template text and makes it the guide the next run plays (any thread).</summary>
    public void LoadTemplateFromJson(string json) => Interlocked.Exchange(ref _templates, GuideTemplate.Parse(json));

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

    /// <summary>
    /// Plays the guide on a login's list of finished ids from fresh live tasks: the current run ends first (its
    /// elements disabled, its listeners gone), then the listed tasks are finished and every other main task starts.
    /// </summary>
    public void Init(List<int> taskIds)
    {
        LoadTemplate();
        EndRun();
        _finishedTaskDict.Clear();
        var done = new HashSet<int>(taskIds);
        var list = Templates.Select(static t => t.NewInstance()).ToList();
        _taskList = list;
        foreach (var t in list) if (done.Contains(t.Id)) t.Finish(true, false);
        foreach (var t in list) if (!done.Contains(t.Id)) t.Start(null);
    }

    /// <summary>Stops every task of the current run; none of them reacts to another's stop on the way.</summary>
    private void EndRun()
    {
        var old = _taskList;
        foreach (var t in old) t.Destroy();
        foreach (var t in old) t.Stop();
        _curActiveTaskList.Clear();
        _taskList = [];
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
