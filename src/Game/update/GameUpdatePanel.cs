/*
 * Drives the update screen from two state machines in turn, the version check first and the
 * resource update after it. Awake subscribes to the version check's events; once that check
 * finishes with Success, FollowResourceUpdater subscribes to the resource updater and draws its
 * current state. Each state change switches the shared widgets in _w, which Build hands over
 * through Bind before the object is activated. State events are ignored while the panel is closed,
 * and opening it redraws from the manager's current state. The notice has a single confirm
 * handler, which looks at the flags set by special notices first and at the managers' results
 * after that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.UI;

namespace Game.Update;

/// <summary>
/// The start-up update screen: follows the version check and then the resource update, shows progress and the
/// time left, asks about mobile data, lists failed files, and carries one notice whose confirm button retries,
/// opens the store, quits or restarts.
/// </summary>
public sealed class GameUpdatePanel : Component
{
    public string versionTooOldNotice = "This version of the game is too old. Please install the new version.";
    public string gameInitFailed = "The update cannot start.";
    public string gameServerVerionFailed = "The update server could not be reached.";
    public string resourceFileListFailed = "The list of game files could not be loaded.";
    public string updatePatchFailed = "The game files could not be downloaded: no network.";
    public string noFreeSpaceFailed = "There is not enough free storage for the update.";
    public string packageRefusedNotice = "The new version was downloaded and checked, but this desktop game does not install it by itself. Install it from its download page.";
    public string packageUnverifiedNotice = "The new version's package failed its check and was not kept.";
    public string downLoadProgress = "{0} MB / {1} MB";
    public string updateSizeDesc = "The update is {0} MB. Download it over mobile data?";
    public string waitNoticeDesc = "Time left: {0}";
    public string waitDefaultNotice = "Working out the time left…";
    public string notSupportUpdateDll = "This build cannot load updated code modules.";
    public string restartGameNotice = "The game was updated and needs to restart.";
    /// <summary>
    /// Indexed by the number of GameUpdateState, so the order must follow the enum: Updating is 4
    /// and reads "Downloading the new version…". Finished is 5 and has no text here.
    /// </summary>
    public string[] gameUpdateStateDes = ["Checking the game version…", "Verifying…", "Preparing game files…", "Checking the download size…", "Downloading the new version…"];
    /// <summary>
    /// Indexed by the number of ResourceUpdateState. Entries 0 to 2 are shown whatever the result;
    /// the last one is read only when the result is Success.
    /// </summary>
    public string[] resourceUpdateStateDes = ["Preparing the update…", "Checking game files…", "Downloading game files…", "Game files are up to date"];

    private UpdateView _w = null!;
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Kept apart from _subs because it is filled later, when the version check has succeeded;
    /// OnDestroy clears both.
    /// </summary>
    private readonly Subscriptions _resourceSubs = new();
    /// <summary>
    /// Keeps the resource handlers from being subscribed twice when the version check reports
    /// Success more than once.
    /// </summary>
    private bool _isRegisteResourceEvent;
    /// <summary>
    /// Shared by the application download and the resource download; while it is not null, no
    /// progress event starts another timer.
    /// </summary>
    private TimerEvent? _timer;
    private bool _isRestartGame;
    private bool _isCfgLDNotFund;

    public UpdateView View => _w;
    /// <summary>
    /// Also false when the object has no OpenClosePanel, because a null does not match the pattern.
    /// </summary>
    public bool IsOpen => _openClosePanel is { IsOpened: true };

    protected override void Awake()
    {
        // Build adds the OpenClosePanel before this component, so the lookup finds it.
        _openClosePanel = GetComponent<OpenClosePanel>();
        var gu = World.GameUpdateManager;
        _subs.On(gu.OnGameUpdateStateChangedEvent, OnGameUpdateStateChanged);
        _subs.On(gu.OnAppUpdateProgressEvent, OnAppUpdateProgress);
        _subs.On(gu.OnRestartGameEvemt, OnRestartGame);
        _subs.On(gu.OnCfgLDNotFundEvent, OnCfgLDNotFund);
        // Opening redraws the screen, which makes up for state events that were dropped while it
        // was closed.
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnPanelOpenStart;
    }

    /// <summary>
    /// Must run once per panel, as it adds click handlers without removing earlier ones, and before
    /// anything draws, as the drawing methods use _w without a null check.
    /// </summary>
    private void Bind(UpdateView w)
    {
        _w = w;
        w.ConfirmBtn.onClick.Add(OnSimpleNoticeConfirm);
        w.ContinueUpdateBtn.onClick.Add(OnContinueUpdate);
        w.OpenWifiBtn.onClick.Add(OnOpenWifi);
        w.ReUpdateBtn.onClick.Add(ReResourceUpdate);
        w.ConfirmObj.SetActive(false);
        w.ResourceUpdateRoot.SetActive(false);
        w.FilesErrorObj.SetActive(false);
        _isRestartGame = _isCfgLDNotFund = false;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _resourceSubs.Clear();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        CancelTimer();
    }

    private void CancelTimer()
    {
        // RawInstance may be null, in which case there is no timer manager to cancel with and only
        // the reference is dropped.
        if (_timer != null) TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
    }

    private void OnPanelOpenStart(object? _)
    {
        _isRestartGame = _isCfgLDNotFund = false;
        Core.Audio.BackgroundMusic.Play(Core.Audio.SoundNames.MUSIC_UPDATE);
        // A data folder that takes no files is reported before any update state is drawn, and the
        // return keeps the state's own widgets from covering the quit notice.
        if (GameSubPackManager.FolderNotice(GameSubPackManager.RawInstance?.FolderProblem) is { } folder)
        {
            ShowQuitNotice(folder);
            return;
        }
        UpdateGameUpdateState(World.GameUpdateManager.UpdateState);
    }

    /// <summary>Whether the notice's button quits: the data folder takes no files, so nothing the screen could retry would help.</summary>
    public bool IsOfferingQuit => _quitOnConfirm;
    /// <summary>
    /// Set by ShowQuitNotice and not cleared again in this class, so from then on the confirm
    /// button quits, in line with its changed caption.
    /// </summary>
    private bool _quitOnConfirm;

    private void ShowQuitNotice(string notice)
    {
        _quitOnConfirm = true;
        _w.ResourceUpdateRoot.SetActive(false);
        _w.StateLab.Text = "";
        // The 9 only marks this notice in the log, as "9_0"; no GameUpdateResult has that number.
        ShowSimpleNoticeConfirm(notice, 9, 0);
        if (_w.ConfirmBtn.GetComponentInChildren<UILabel>() is { } caption) caption.Text = "Quit";
    }

    private void OnGameUpdateStateChanged(GameUpdateState state)
    {
        if (IsOpen) UpdateGameUpdateState(state);
    }

    /// <summary>
    /// Draws one state of the version check and can be repeated for the same state. ReleaseAssets
    /// and CheckAppSize change only the label and leave the other widgets as they were.
    /// </summary>
    public void UpdateGameUpdateState(GameUpdateState state)
    {
        var w = _w;
        // The range check keeps Finished (5) from reading past the five texts, so the label of the
        // last running step stays when the check ends.
        if ((int)state is >= 0 and <= 4) w.StateLab.Text = gameUpdateStateDes[(int)state];
        switch (state)
        {
            // A new attempt starts here, so whatever notice, progress or mobile-data question the
            // previous one left is hidden.
            case GameUpdateState.UpdateInit or GameUpdateState.Verifying:
                w.ResourceUpdateRoot.SetActive(false);
                w.ConfirmObj.SetActive(false);
                w.ProgressObj.SetActive(false);
                w.NoWifiObj.SetActive(false);
                break;
            case GameUpdateState.Updating:
                ShowUpdateProgress(true);
                break;
            case GameUpdateState.Finished:
                ShowFinished();
                break;
        }
    }

    /// <summary>
    /// Turns the check's result into a notice. The state number passed with each one equals the
    /// enum value, so NoFreeSpace is logged as "5_0"; the mobile-data result opens its own question
    /// instead of the notice.
    /// </summary>
    private void ShowFinished()
    {
        var gu = World.GameUpdateManager;
        switch (gu.UpdateResult)
        {
            case GameUpdateResult.Success:
                FollowResourceUpdater();
                break;
            case GameUpdateResult.InitFailed:
                ShowSimpleNoticeConfirm(gameInitFailed, 1, 0);
                break;
            case GameUpdateResult.VerifyFailed:
                ShowSimpleNoticeConfirm(gameServerVerionFailed, 2, 0);
                break;
            case GameUpdateResult.NeedFullUpdate:
                ShowSimpleNoticeConfirm(versionTooOldNotice, 3, 0);
                break;
            case GameUpdateResult.NetworkNotReachable:
                ShowSimpleNoticeConfirm(gameServerVerionFailed, 4, 0);
                break;
            case GameUpdateResult.NoFreeSpace:
                ShowSimpleNoticeConfirm(noFreeSpaceFailed, 5, 0);
                break;
            case GameUpdateResult.NetworkOnlyReachableViaWWAN:
                ShowWifiNotice(true);
                break;
            case GameUpdateResult.UpdatingFailed:
                var gm = World.GameUpdateManager;
                // The most specific cause is tested first: a package the installer refused, then
                // one that failed its check, then the general server text.
                ShowSimpleNoticeConfirm(gm.PackageRefusedByInstaller ? packageRefusedNotice : gm.PackageUnverified ? packageUnverifiedNotice : gameServerVerionFailed, 7, 0);
                break;
            case GameUpdateResult.ReleaseAssetsFailed:
                ShowSimpleNoticeConfirm(gameServerVerionFailed, 8, 0);
                break;
        }
    }

    private void FollowResourceUpdater()
    {
        var updater = World.ResourceUpdateManager;
        if (!_isRegisteResourceEvent)
        {
            _resourceSubs.On(updater.OnResourUpdateStateChangedEvent, OnResourUpdateStateChanged);
            _resourceSubs.On(updater.OnResourceUpdateProgressEvent, OnResourceUpdateProgress);
            _isRegisteResourceEvent = true;
        }
        // Transitions made before the subscription raised no event here, so the current state is
        // drawn once by hand.
        UpdateResourceUpdateState(updater.UpdateState);
    }

    /// <summary>
    /// Shows the notice and logs its code. The numbers do not affect the confirm button, which
    /// reads the flags and managers itself. VerifyFailed gives "2_0_" followed by the verify
    /// failure's number, while a failed resource update gives "0_" followed by its result's number.
    /// </summary>
    public void ShowSimpleNoticeConfirm(string notice, int updateState, int resourceState)
    {
        _w.ConfirmObj.SetActive(true);
        // The state code is for support, not the player: it goes to the log.
        string code = updateState == 2
            ? $"2_{resourceState}_{(int)World.GameUpdateManager.VerifyFailedType}"
            : $"{updateState}_{resourceState}";
        Debugger.Log($"Update notice \"{notice}\" (state {code})");
        _w.ConfirmLab.Text = notice;
    }

    public void ShowUpdateProgress(bool isGameUpdate)
    {
        _w.ProgressObj.SetActive(true);
        if (isGameUpdate)
        {
            var gu = World.GameUpdateManager;
            // Fills the bar from the manager's present figures, so it is right before the next
            // progress event arrives.
            _w.ShowProgress(downLoadProgress, gu.CurrentUpdateSize, gu.UpdateAppSize);
        }
        else
        {
            var u = World.ResourceUpdateManager;
            _w.ShowProgress(downLoadProgress, u.CurrentUpdateAllSize, u.NeedUpdateAllSize);
        }
        // Replaces a time left over from an earlier download until the timer reports a new one.
        _w.WaitNoticeLab.Text = waitDefaultNotice;
    }

    public void ShowWifiNotice(bool isGameUpdate)
    {
        _w.NoWifiObj.SetActive(true);
        long size = isGameUpdate ? World.GameUpdateManager.UpdateAppSize : World.ResourceUpdateManager.NeedUpdateAllSize;
        // The size becomes text with two decimals before it goes into the sentence, so {0} in
        // updateSizeDesc needs no number format and the decimal sign is a point in every culture.
        _w.UpdateSizeLab.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, updateSizeDesc, UpdateView.Megabytes(size).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnResourUpdateStateChanged(ResourceUpdateState state)
    {
        if (IsOpen) UpdateResourceUpdateState(state);
    }

    /// <summary>
    /// Draws one state of the resource update. The result is read along with the state, because the
    /// label and the Finished branch both depend on it.
    /// </summary>
    public void UpdateResourceUpdateState(ResourceUpdateState state)
    {
        var w = _w;
        var r = World.ResourceUpdateManager.UpdateResult;
        // From state 3 on, the label changes only on Success, so a failed finish does not claim
        // that the game files are up to date.
        if ((int)state < 3 || r == ResourceUpdateResult.Success) w.StateLab.Text = resourceUpdateStateDes[(int)state];
        w.ResourceUpdateRoot.SetActive(true);
        switch (state)
        {
            // A retry passes through these states, so the error list, notice and question of the
            // previous attempt are cleared here.
            case ResourceUpdateState.UpdateInit or ResourceUpdateState.ReourceListVerifying:
                w.ProgressObj.SetActive(false);
                w.NoWifiObj.SetActive(false);
                w.FilesErrorObj.SetActive(false);
                w.ConfirmObj.SetActive(false);
                break;
            case ResourceUpdateState.Updating:
                w.NoWifiObj.SetActive(false);
                w.FilesErrorObj.SetActive(false);
                w.ConfirmObj.SetActive(false);
                w.ProgressObj.SetActive(true);
                ShowUpdateProgress(false);
                break;
            case ResourceUpdateState.Finished:
                switch (r)
                {
                    case ResourceUpdateResult.Success:
                        w.ProgressObj.SetActive(false);
                        break;
                    // Must stand before the next two failure cases, which list the same results
                    // without the condition. The folder is tested afresh at this moment, and only
                    // for these four results; when it has no problem, the ordinary case for the
                    // result applies.
                    case ResourceUpdateResult.NetworkNotReachable or ResourceUpdateResult.ReourceListVerifyFailed or ResourceUpdateResult.NoFreeSpace or ResourceUpdateResult.UpdatingResourceFailed
                        when GameSubPackManager.FolderNotice(Engine.Storage.DataFolder.WriteProblem(Application.PersistentDataPath)) is { } folder:
                        // The files could not be kept (the disk filled, or the folder went read-only meanwhile): a retry would only loop.
                        w.NoWifiObj.SetActive(false);
                        w.FilesErrorObj.SetActive(false);
                        ShowQuitNotice(folder);
                        break;
                    case ResourceUpdateResult.NetworkNotReachable or ResourceUpdateResult.ReourceListVerifyFailed or ResourceUpdateResult.NoFreeSpace:
                        w.NoWifiObj.SetActive(false);
                        w.FilesErrorObj.SetActive(false);
                        // Only three results reach this line, so the last branch stands for
                        // NoFreeSpace.
                        var notice = r == ResourceUpdateResult.NetworkNotReachable ? updatePatchFailed
                            : r == ResourceUpdateResult.ReourceListVerifyFailed ? resourceFileListFailed : noFreeSpaceFailed;
                        ShowSimpleNoticeConfirm(notice, 0, (int)r);
                        break;
                    case ResourceUpdateResult.NetworkOnlyReachableViaWWAN:
                        w.FilesErrorObj.SetActive(false);
                        w.ConfirmObj.SetActive(false);
                        ShowWifiNotice(false);
                        break;
                    case ResourceUpdateResult.UpdatingResourceFailed:
                        w.NoWifiObj.SetActive(false);
                        w.ConfirmObj.SetActive(false);
                        // This failure uses the file list with its own retry button, so the
                        // general notice is hidden above.
                        w.ShowFiles(World.ResourceUpdateManager.FileErrorMsgList);
                        break;
                }
                // Runs for every finished result, success or failure; the next progress event
                // starts a new timer.
                CancelTimer();
                break;
        }
    }

    private void OnResourceUpdateProgress(long bytes, int count)
    {
        _w.ShowProgress(downLoadProgress, bytes, World.ResourceUpdateManager.NeedUpdateAllSize);
        // The first progress event starts the timer and ??= keeps it on later ones, so frequent
        // events do not pile up timers. Unscaled time keeps the countdown independent of the
        // game's time scale.
        _timer ??= World.TimerEventMgr.Add(1f, UpdateRemainTime, 0, 1f, TimeType.Unscaled);
    }

    private void OnAppUpdateProgress(long bytes)
    {
        _w.ShowProgress(downLoadProgress, bytes, World.GameUpdateManager.UpdateAppSize);
        _timer ??= World.TimerEventMgr.Add(1f, UpdateAppRemainTime, 0, 1f, TimeType.Unscaled);
    }

    private void UpdateRemainTime() => ShowRemain(World.ResourceUpdateManager.GetRemaintTime());

    private void UpdateAppRemainTime() => ShowRemain(World.GameUpdateManager.GetRemaintTime());

    /// <summary>
    /// A time of 0 is treated as not known yet and shows the waiting text rather than a zero.
    /// </summary>
    private void ShowRemain(int t) =>
        _w.WaitNoticeLab.Text = t == 0 ? waitDefaultNotice : string.Format(System.Globalization.CultureInfo.InvariantCulture, waitNoticeDesc, StringBuilderExtension.TimeToString2(t));

    private void OnRestartGame()
    {
        if (!IsOpen) return;
        Debugger.Log("OnRestartGame-----");
        // Makes the confirm button restart the game whatever state the managers are in.
        _isRestartGame = true;
        ShowSimpleNoticeConfirm(restartGameNotice, 0, 0);
    }

    private void OnCfgLDNotFund()
    {
        if (!IsOpen) return;
        _isCfgLDNotFund = true;
        ShowSimpleNoticeConfirm(notSupportUpdateDll + "\n:" + Application.PersistentDataPath, 0, 0);
    }

    public bool IsShowingRestart => _isRestartGame;

    /// <summary>
    /// The flags come first, because their notices can appear at a moment when the version check's
    /// state and result say something else. Without a flag, the action follows from the same
    /// results that chose the notice.
    /// </summary>
    private void OnSimpleNoticeConfirm()
    {
        if (_quitOnConfirm)
        {
            Application.Quit();
            return;
        }
        if (_isRestartGame)
        {
            Debugger.Log("Application.Quit-----");
            RestartUtil.Restart();
            return;
        }
        if (_isCfgLDNotFund)
        {
            GameSubPackManager.StartGame();
            return;
        }
        var gu = World.GameUpdateManager;
        // The results below mean something only once the check has finished, so an earlier click
        // does nothing.
        if (gu.UpdateState != GameUpdateState.Finished) return;
        switch (gu.UpdateResult)
        {
            case GameUpdateResult.Success:
                // Success here means the version check passed, so the notice on screen came from
                // the resource update and its result decides.
                var u = World.ResourceUpdateManager;
                if (u.UpdateState != ResourceUpdateState.Finished) break;
                // The other failures are not handled here: failed files and the mobile-data
                // question have buttons of their own.
                if (u.UpdateResult is ResourceUpdateResult.NetworkNotReachable or ResourceUpdateResult.ReourceListVerifyFailed)
                {
                    _w.ConfirmObj.SetActive(false);
                    gu.StartResourceUpdate();
                }
                else if (u.UpdateResult == ResourceUpdateResult.NoFreeSpace) Application.Quit();
                break;
            case GameUpdateResult.VerifyFailed:
                // The notice is hidden before the new attempt starts, so a failure of that attempt
                // can show it again.
                _w.ConfirmObj.SetActive(false);
                gu.StartGameUpdate(QmvtGameUpdateConfig.FirstPackage);
                break;
            case GameUpdateResult.NeedFullUpdate:
                // The notice stays up while the address opens outside the game, so the button can
                // be pressed again.
                PlatformBridge.OpenUrl(gu.NewAppUrl);
                break;
            // Must precede the next case, which also takes UpdatingFailed and would download the
            // same package again.
            case GameUpdateResult.UpdatingFailed when gu.PackageRefusedByInstaller:
                PlatformBridge.OpenUrl(gu.NewAppUrl);
                break;
            case GameUpdateResult.NetworkNotReachable or GameUpdateResult.UpdatingFailed or GameUpdateResult.ReleaseAssetsFailed:
                _w.ConfirmObj.SetActive(false);
                gu.DownloadNewApp();
                break;
            case GameUpdateResult.NoFreeSpace:
                Application.Quit();
                break;
            case GameUpdateResult.NetworkOnlyReachableViaWWAN:
                gu.StartUpdateNewApp(true);
                break;
        }
    }

    private void OnContinueUpdate()
    {
        _w.NoWifiObj.SetActive(false);
        // Takes the player's consent to mobile data; the other two buttons below start the
        // resource update without giving it.
        World.GameSubPackManager.ContinueStartUpdateByVia();
    }

    private void OnOpenWifi()
    {
        _w.NoWifiObj.SetActive(false);
        World.GameUpdateManager.StartResourceUpdate();
    }

    private void ReResourceUpdate()
    {
        _w.FilesErrorObj.SetActive(false);
        World.GameUpdateManager.StartResourceUpdate();
    }

    /// <summary>The screen on its own interface root above everything: background, title, the shared display and the store question.</summary>
    public static GameUpdatePanel Build(Transform parent)
    {
        var root = UIRoot.Create("UI Root Updating", UILayers.UITop, 60f);
        root.Transform.SetParent(parent, false);
        var go = UITools.AddChild(root.Transform, nameof(GameUpdatePanel));
        // Inactive while it is put together, so the panel is first activated with its view bound
        // and its sibling components in place.
        go.SetActive(false);
        var panel = go.AddComponent<UIPanel>();
        panel.Depth = 1200;
        var bg = UIStyle.Box(go.Transform, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, -1);
        // Takes pointer hits over the whole background, so clicks do not reach interface beneath
        // it.
        bg.RaycastTarget = true;
        Pictures.KeyArt(go.Transform, 0);
        var card = UIStyle.Card(go.Transform, "Card", 760, 400, new Vector2(0, -20), 1);
        var inner = UIBox.Of(card).Inset(32);
        var head = UIStack.Down(inner, 8);
        UILayout.Place(UIStyle.Label(card.Transform, "Title", "Game update", UIStyle.TitleSize, UIStyle.Text, Vector2.Zero, 0, 10), head.Next(44));
        // Rest is read after Next(44) has taken the title's row, so the view gets the remaining
        // space.
        var view = UpdateView.Build(card.Transform, head.Rest, 4);
        // Has to be added before GameUpdatePanel, whose Awake looks it up once and keeps the
        // result.
        go.AddComponent<OpenClosePanel>();
        var p = go.AddComponent<GameUpdatePanel>();
        p.Bind(view);
        SelectUpdatePanel.Build(go.Transform);
        go.SetActive(true);
        return p;
    }
}
