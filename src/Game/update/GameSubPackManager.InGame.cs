/*
 * Runs the sub-package downloads once the game has been handed over, and the reward tied to them.
 * The start of a main level, or a rise in player level, compares the folders that level needs with
 * `_updateSuccessSub` and starts the updater, forced when one is missing. The updater reports back
 * through `OnSubSuccess` and `OnInternalUpdateStateChanged`, which open the panel, raise events or
 * start a retry poll. `_isForceUpdate` must be set before a start, because those handlers read it.
 */
using Engine.Core;
using Game.Core;
using Game.Core.Util;
using Game.Login;
using Game.Net;
using Game.Player;
using Game.UI;

namespace Game.Update;

public sealed partial class GameSubPackManager
{
    public const float RETRY_POLL = 2f;

    /// <summary>
    /// Does nothing until a login manager exists; the flag is set only after subscribing, so a
    /// later call can still succeed and none subscribes twice.
    /// </summary>
    private void OnGameLoaded()
    {
        if (_isRegistLoginState || LoginManager.RawInstance is not { } login) return;
        _subs.On(login.OnLoginStateChangedEvent, OnLoginStateChanged);
        _isRegistLoginState = true;
    }

    private void OnGameInit()
    {
        BindDeclaredMessages();
        // Registered ahead of the disable check, so the panel's template exists even when updates
        // are off.
        World.UIManager.CodeTemplates.Register(nameof(PanelType.ResourceUpdatePanel) + Global.LANGUAGE_VERSION, ResourceUpdatePanel.Build);
        if (AppConst.IsDisableUpdate) return;
        if (!_isRegister && GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
            _isRegister = true;
        }
        World.LevelManager.LevelStartEvent += LevelStart;
    }

    private void OnLoginStateChanged(LoginState state)
    {
        if (state == LoginState.GameStart) SaveSubPackLevelConfig();
        // Logged in or re-logged in: follow the login states once the start-up object loaded.
        if (!_isRegistLoginState) OnGameLoaded();
    }

    private static void SaveSubPackLevelConfig()
    {
        var row = World.Current.ConfigManager.ResourceUpdateSetting?.GetConfigById(1);
        if (row == null) return;
        // `GetSubMaxIndex` keeps the list it read during the start-up update, so levels saved here
        // take effect at the next start.
        JsonUtility.Save(Global.SUB_LEVEL_CACHE, row.PlayerLevel.ToList(), UpdateJsonContext.Default.ListInt32);
    }

    private void LevelStart()
    {
        // Inactive icons count as well, otherwise a hidden one would get a duplicate.
        if (Game.Battle.Flow.LevelManager.RawInstance is not { IsMainLevel: true }) return;
        // The town carries the download icon; it goes with the town's interface.
        if (Engine.Scene.EngineObject.FindObjectOfType<ResourceUpdateIcon>(includeInactive: true) == null) Icon = ResourceUpdateIcon.Build();
        CheckUpdate();
    }

    public ResourceUpdateIcon? Icon { get; private set; }

    /// <summary>
    /// Level 0 without a game manager, for which `GetSubMaxIndex` normally gives index 0, so the
    /// first folder is still required.
    /// </summary>
    private static int CurrentPlayerLevel => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.MainPlayer.PlayerInfo.PlayerLevel : 0;

    /// <summary>
    /// `n` is an index, hence `n + 1` folders. With cached levels 1, 10, 20 and a player at 12, `n`
    /// is 1 and the first two folders must be present. `_config` must be set.
    /// </summary>
    private bool RequiredPresent(int n) =>
        _config!.SubpackagesDirectorys.Take(n + 1).All(_updateSuccessSub.Contains);

    /// <summary>
    /// Runs once per driver, however often the main level starts; without a configuration it stays
    /// unchecked.
    /// </summary>
    public void CheckUpdate()
    {
        if (_isChecked || _config == null) return;
        int n = GetSubMaxIndex(CurrentPlayerLevel);
        _isForceUpdate = !RequiredPresent(n);
        StartUpdate();
        _isChecked = true;
    }

    public void StartUpdate()
    {
        if (_config == null) return;
        // Routes the updater's state events to `OnInternalUpdateStateChanged`. Left false, a
        // success would go through the start-up path with its restart check and hand-over.
        _isInternalUpdate = true;
        var updater = World.ResourceUpdateManager;
        updater.Init(World.GameUpdateManager.ServerGameResourceFile, _config);
        updater.StartResourceUpdate(null);
    }

    public void ForceUpdate()
    {
        _isForceUpdate = true;
        StartUpdate();
    }

    public void BackgroundUpdate()
    {
        _isForceUpdate = false;
        StartUpdate();
    }

    public void ContinueStartUpdateByVia()
    {
        _config?.SetIsAllowViaWWW(true);
        World.ResourceUpdateManager.StartUpdateNeedResourceFile();
    }

    /// <summary>
    /// Also called during the start-up update, when it only records the folder. Past the
    /// `_isInternalUpdate` check `_config` is known to exist, since `StartUpdate` sets that flag
    /// only with a configuration.
    /// </summary>
    private void OnSubSuccess(string subName, bool isDownload)
    {
        if (!_updateSuccessSub.Contains(subName)) _updateSuccessSub.Add(subName);
        if (!_isInternalUpdate) return;
        _continueGame = RequiredPresent(GetSubMaxIndex(CurrentPlayerLevel));
        OnContinueGameEvent.Raise(_continueGame);
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type != PlayerAttributeType.Level || _allResourceUpdateSuccessed || _config == null) return;
        if (RequiredPresent(GetSubMaxIndex(CurrentPlayerLevel)))
        {
            _continueGame = true;
            return;
        }
        // The new level needs a folder that has not arrived, so the game is held until
        // `OnSubSuccess` finds the set complete.
        _continueGame = false;
        ContinueForceUpdate();
    }

    private void ContinueForceUpdate()
    {
        var updater = World.ResourceUpdateManager;
        switch (updater.UpdateState)
        {
            case ResourceUpdateState.Finished when updater.UpdateResult != ResourceUpdateResult.Success:
                _isForceUpdate = true;
                StartUpdate();
                break;
            // A running download is not restarted, only turned into a forced one. Its Updating
            // event has already passed, so the panel and the start event are raised here.
            case ResourceUpdateState.Updating:
                _isForceUpdate = true;
                OpenPanel();
                OnStartUpdateEvent.Raise(true);
                break;
        }
    }

    private static void OpenPanel()
    {
        if (UIManager.RawInstance is not { } ui || ui.IsPanelOpend(PanelType.ResourceUpdatePanel)) return;
        ui.OpenPanel(PanelType.ResourceUpdatePanel);
    }

    private static bool IsPanelOpen => UIManager.RawInstance is { } ui && ui.IsPanelOpend(PanelType.ResourceUpdatePanel);

    private void OnInternalUpdateStateChanged(ResourceUpdateState state)
    {
        var updater = World.ResourceUpdateManager;
        switch (state)
        {
            case ResourceUpdateState.Updating when updater.NeedUpdateCount > 0:
                if (_isForceUpdate) OpenPanel();
                OnStartUpdateEvent.Raise(_isForceUpdate);
                break;
            case ResourceUpdateState.Finished when updater.UpdateResult != ResourceUpdateResult.Success:
                OnStartUpdateEvent.Raise(_isForceUpdate);
                // Only the two network results are polled, and only while the panel is closed;
                // other failures just raise the event. Cancelling first keeps a single timer.
                if (updater.UpdateResult is ResourceUpdateResult.NetworkNotReachable or ResourceUpdateResult.NetworkOnlyReachableViaWWAN && !IsPanelOpen)
                {
                    CancelTimer();
                    _timer = World.TimerEventMgr.Add(RETRY_POLL, CheckUpdateResult, 0, RETRY_POLL, TimeType.Unscaled);
                }
                break;
            // Reached only on success, as the case above takes the other results.
            case ResourceUpdateState.Finished:
                _allResourceUpdateSuccessed = true;
                CancelTimer();
                OnRewardNoticeEvent.Raise();
                break;
        }
    }

    private void CancelTimer()
    {
        if (_timer != null) World.TimerEventMgr.Cancel(_timer);
        _timer = null;
    }

    /// <summary>
    /// An open panel ends the polling. Otherwise the update restarts only if it still stands
    /// finished with a network result and the reachability status is 2; `_isForceUpdate` keeps its
    /// value.
    /// </summary>
    private void CheckUpdateResult()
    {
        if (IsPanelOpen)
        {
            CancelTimer();
            return;
        }
        var updater = World.ResourceUpdateManager;
        bool waiting = updater.UpdateState != ResourceUpdateState.Finished
            || updater.UpdateResult is not (ResourceUpdateResult.NetworkNotReachable or ResourceUpdateResult.NetworkOnlyReachableViaWWAN)
            || World.ResourceDownloadManagerImpl.GetCurReachabilityStatus() != 2;
        if (waiting) return;
        updater.StartResourceUpdate(null);
        CancelTimer();
    }

    public bool IsRetryPolling => _timer != null;

    // ---- the reward ----

    [Handles]
    private void ResResourceUpdateRewardInitMsg(ResResourceUpdateRewardInitMessage m)
    {
        _hasReward = m.State == 0;
        _rewardList = [.. m.RewardList];
        OnRewardStateEvent.Raise();
    }

    [Handles]
    private void ResGetResourceUpdateRewardMsg(ResGetResourceUpdateRewardMessage m)
    {
        switch (m.Result)
        {
            case 0:
                // Cleared before the events, so listeners already read `HasReward` as false.
                _hasReward = false;
                OnReceiveRewardEvent.Raise();
                OnRewardStateEvent.Raise();
                break;
            case 1:
                _hasReward = false;
                OnRewardStateEvent.Raise();
                break;
            // The reward flag stays as it was, so `ReqReward` can still send another request.
            default:
                if (Global.DEBUG) Debugger.LogWarning("ResGetResourceUpdateRewardMessage result error: " + m.Result);
                break;
        }
    }

    public void ReqReward()
    {
        if (!_hasReward || !_allResourceUpdateSuccessed) return;
        World.VantorNetWork.SendMessage(new ReqGetResourceUpdateRewardMessage(), false);
    }
}
