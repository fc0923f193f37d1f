/*
 * Keeps the player's finished guide ids in step between memory, a local cache and the server. Init
 * loads the cache; the server's list, arriving at login, is merged with it in ResFreshGuideInfo
 * and raised to TaskManager, which starts its run from it. During the run TaskManager calls
 * SetTaskFinished, which caches, saves and sends each new id. The cache covers several players,
 * while _taskFinishList belongs to the current one.
 */
using System.Text.Json;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Login;
using Game.Net;

namespace Game.Guide;

/// <summary>
/// Which guide tasks the player has finished. The server's list at each full login is the base; finishes made on
/// this device that the server had not confirmed ("Cache/TaskFinishInfo") are added and sent again. Each new finish
/// is written locally before it is sent, once per id. Also holds the skip-guide flag.
/// </summary>
public partial class TaskMgr : GameSystem
{
    public const string CACHE_FILE = "Cache/TaskFinishInfo";

    public readonly CallbackEvent<List<int>> TaskInfoReceivedEvent = new();

    private List<PlayerTaskFinishInfo>? _taskFinishInfoList;
    private List<int>? _taskFinishList;
    private bool _isSkipGuide;
    private LevelManager? _levels;
    private readonly Callback<LevelSceneEventType> _onLevelScene;

    public TaskMgr()
    {
        _onLevelScene = OnLevelSceneOption;
        if (LevelManager.RawInstance is { IsDestroyed: false } levels)
        {
            // The instance is remembered so that Destroy removes the handler from the same object
            // it was added to.
            _levels = levels;
            levels.LevelSceneEvent.Add(_onLevelScene);
        }
    }

    public bool IsSkipGuide => _isSkipGuide;
    /// <summary>The finished ids known for the current player; none before the first server list.</summary>
    public IReadOnlyList<int>? TaskFinishList => _taskFinishList;
    public IReadOnlyList<PlayerTaskFinishInfo> TaskFinishInfoList => _taskFinishInfoList ?? [];

    public override void Init()
    {
        LoadCache();
        World.TaskManager.AttachTo(this);
    }

    public override void OnLogin(bool isInit)
    {
        // A login that is not an initial one keeps the flag.
        if (isInit) _isSkipGuide = false;
    }

    public override void Destroy()
    {
        if (_levels is { IsDestroyed: false } levels) levels.LevelSceneEvent.Remove(_onLevelScene);
        _levels = null;
    }

    /// <summary>
    /// Falls back to 0 while there is no player info, so finishes made then are filed under player
    /// 0.
    /// </summary>
    private static long PlayerId => GameManager.RawInstance?.MainPlayer.PlayerInfo?.PlayerId ?? 0;

    public PlayerTaskFinishInfo GetPlayerTaskFinishInfo(long playerId)
    {
        // Finds or creates the player's entry; a new one reaches the disk only with the next
        // SaveCache.
        _taskFinishInfoList ??= [];
        var entry = _taskFinishInfoList.Find(e => e.player == playerId);
        if (entry != null) return entry;
        entry = new PlayerTaskFinishInfo { player = playerId };
        _taskFinishInfoList.Add(entry);
        return entry;
    }

    public void SetTaskFinished(int taskId)
    {
        _taskFinishList ??= [];
        // Also stops the echo at login: TaskManager finishes each task the merged list names and
        // reports it here, where the id is already known.
        if (_taskFinishList.Contains(taskId)) return;
        GetPlayerTaskFinishInfo(PlayerId).finishedTaskList.Add(taskId);
        // Saved before sending, so a finish whose message is lost is still in the cache and goes
        // out again at the next full login.
        SaveCache();
        _taskFinishList.Add(taskId);
        ReqSaveGuideInfo(taskId);
    }

    public void ReqSaveGuideInfo(int taskId)
    {
        if (VantorNetWork.RawInstance is { IsDestroyed: false } net) net.SendMessage(new ReqSaveFreshGuideMessage { CompletedId = taskId }, false);
    }

    /// <summary>Whether the account already has a role of the skip-guide level on one of its last servers.</summary>
    public bool IsAlreadyGuided()
    {
        // Without the settings row the level is int.MaxValue, so practically no role counts as
        // guided.
        int level = ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1)?.SkipGuideLevel ?? int.MaxValue;
        if (LoginManager.RawInstance is not { } login) return false;
        foreach (var e in login.LastAccountInfo.lastServerList)
            if (e != null && e.roleLevel >= level) return true;
        return false;
    }

    private void OnLevelSceneOption(LevelSceneEventType type)
    {
        if (type == LevelSceneEventType.SkipGuide) _isSkipGuide = true;
    }

    [Handles(typeof(ResFreshGuideInfoMessage))]
    private void ResFreshGuideInfo(Message message)
    {
        // A reconnect keeps the current list and the running guide; going on would restart every
        // task.
        if (GameManager.RawInstance is { IsReconnectLogin: true }) return;
        var msg = (ResFreshGuideInfoMessage)message;
        // A list of its own, because unconfirmed ids are added to it below.
        _taskFinishList = [.. msg.CompletedIds];
        var entry = GetPlayerTaskFinishInfo(PlayerId);
        if (entry.finishedTaskList.Count > 0)
        {
            if (Global.LOG) Debugger.Log($"Synchronize task finish list {entry.finishedTaskList.Count}.");
            // Loops over a copy because confirmed ids are removed on the way. Server [1, 2] with
            // cache [2, 3]: 2 leaves the cache, 3 is added and sent again, giving the list [1, 2,
            // 3] and the cache [3]. An id stays cached until a server list contains it.
            foreach (int id in entry.finishedTaskList.ToArray())
            {
                if (_taskFinishList.Contains(id))
                {
                    entry.finishedTaskList.Remove(id);
                    continue;
                }
                _taskFinishList.Add(id);
                ReqSaveGuideInfo(id);
                if (Global.DEBUG) Debugger.LogWarning($"Resynchronize task: {id}.");
            }
            SaveCache();
        }
        // Does nothing if already attached; it must precede the raise, or TaskManager would miss
        // the list and start no run.
        World.TaskManager.AttachTo(this);
        TaskInfoReceivedEvent.Raise(_taskFinishList);
    }

    private void LoadCache()
    {
        float start = TimeManager.RealTime;
        string text = CacheFiles.Load(CACHE_FILE, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text))
        {
            _taskFinishInfoList = [];
            return;
        }
        try
        {
            _taskFinishInfoList = JsonSerializer.Deserialize(text, GuideJsonContext.Default.ListPlayerTaskFinishInfo) ?? [];
            // JSON can hold null entries or null id lists; dropping or replacing them here lets
            // the lookups and additions elsewhere go without null checks.
            _taskFinishInfoList.RemoveAll(e => e == null);
            foreach (var e in _taskFinishInfoList) e.finishedTaskList ??= [];
        }
        catch (JsonException e)
        {
            // Reached for malformed JSON only; other failures pass to the caller. The next save
            // replaces the unreadable text.
            Debugger.LogWarning("Guide progress cache unreadable, starting empty: " + e.Message);
            _taskFinishInfoList = [];
        }
        if (Global.LOG) Debugger.Log("Finish load task complete info, elapsed: " + (TimeManager.RealTime - start));
    }

    private void SaveCache()
    {
        // Nothing is written before the list exists. Otherwise the entries of all players are
        // written, not just the current one's.
        if (_taskFinishInfoList == null) return;
        float start = TimeManager.RealTime;
        CacheFiles.Save(CACHE_FILE, JsonSerializer.Serialize(_taskFinishInfoList, GuideJsonContext.Default.ListPlayerTaskFinishInfo), Global.TEXT_SUFFIX);
        if (Global.LOG) Debugger.Log("Finish save task complete info, elapsed: " + (TimeManager.RealTime - start));
    }
}
