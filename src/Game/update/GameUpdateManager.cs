/*
 * Drives one update run as a state machine: Init stores the configuration, StartGameUpdate posts
 * the version request, and OnDownloadedGameVersion stores the reply and chooses the branch.
 * Progress leaves through UpdateState and its event, while the reason for an ending sits in
 * UpdateResult, which Finish sets first. The package path starts at DownloadNewApp, which learns
 * the length on a worker thread, and goes on through StartUpdateNewApp, the downloader's callbacks
 * and CompleteInstall. Replies that come back later carry the value _request had when they were
 * asked for and are dropped once it has moved on. A small JSON record in the package folder lets a
 * later run decide whether a partial download may be resumed.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Net;
using Engine.Platform;
using Engine.Scene;
using Engine.Threading;
using Game.Core;

namespace Game.Update;

/// <summary>
/// Asks the version server for the current versions, then either starts the resource update, asks for the
/// packaged resources to be released first, or reports that the application must be replaced; it also
/// downloads a new application package and hands it to the platform's installer.
/// </summary>
public sealed class GameUpdateManager : Singleton<GameUpdateManager>
{
    private sealed class WorldState
    {
        public IAppInstaller Installer = new DesktopAppInstaller();
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    /// <summary>The install record kept in "GameApkConfig.txt".</summary>
    public sealed class AppInstallInfo
    {
        public int localAppVersion;
        /// <summary>
        /// Compared with the server's version in StartUpdateNewApp; a difference empties the
        /// package folder.
        /// </summary>
        public int newAppVersion;
        /// <summary>
        /// 0 while the package is being fetched, 1 once the installer has accepted it; anything
        /// above 0 makes the next download start from an empty folder.
        /// </summary>
        public int installCount;
    }

    /// <summary>
    /// Milliseconds, so the length request gives up after 10 seconds.
    /// </summary>
    public const uint MAX_WAIT_TIME = 10000;
    /// <summary>
    /// Scales the estimate in GetRemaintTime: 40 computed seconds are shown as 32.
    /// </summary>
    public const float SPEED_PARAM = 0.8f;

    /// <summary>
    /// Redirects are not followed, so the address that passed UpdateAddress.IsAllowed is the one
    /// that answers; a redirect status counts as no success and leaves the length unknown.
    /// </summary>
    private static readonly HttpClient SizeClient = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = TimeSpan.FromMilliseconds(MAX_WAIT_TIME) };

    /// <summary>
    /// Null before Init and again after Clear.
    /// </summary>
    private GameUpdateConfig? _gameUpdateConfig;
    public CallbackEvent<GameUpdateState> OnGameUpdateStateChangedEvent = new();
    public CallbackEvent<long> OnAppUpdateProgressEvent = new();
    public CallbackEvent OnRestartGameEvemt = new();
    public CallbackEvent OnCfgLDNotFundEvent = new();
    private GameUpdateState _updateState;
    private GameUpdateResult _updateResult;
    private VerifyFailedType _verifyFailedType;
    private IReadOnlyList<string>? _whiteDirectories;
    private GameVersion? _serverGameVersion;
    private string _serverGameResourceFile = "";
    private string _newAppUrl = "";
    /// <summary>
    /// Full length of the package as the download server reports it; it must equal the signed
    /// length in the version record.
    /// </summary>
    private long _appSize;
    /// <summary>
    /// Bytes still to fetch when the download starts, which is less than _appSize when a partial
    /// file is resumed.
    /// </summary>
    private long _updateAppSize;
    private string _appFileName = "";
    private IResourceManager? _resourceMgr;
    private IResourceDownloadManager? _resourceDownloadMgr;
    private long _currentUpdateSize;
    /// <summary>
    /// TimeManager.RealTime at the start of the package download; 0 means none has started, and
    /// GetRemaintTime then answers 0.
    /// </summary>
    private float _startDownloadTime;
    private AppInstallInfo? _installInfo;
    /// <summary>
    /// Generation number of the newest request. Clear, StartGameUpdate and DownloadNewApp raise it,
    /// which makes callbacks holding an older number return without touching the state.
    /// </summary>
    private int _request;

    /// <summary>The platform's installer; the desktop's refuses every package.</summary>
    public static IAppInstaller Installer { get => worldState.Value.Installer; set => worldState.Value.Installer = value; }

    /// <summary>
    /// Puts the refusing desktop installer back at each world reset, so an installer set earlier
    /// does not carry over.
    /// </summary>
    static GameUpdateManager() => Runtime.WorldReset += static () => Installer = new DesktopAppInstaller();

    public GameUpdateConfig? gameUpdateConfig
    {
        get => _gameUpdateConfig;
        set => _gameUpdateConfig = value;
    }

    public VerifyFailedType VerifyFailedType => _verifyFailedType;
    public GameUpdateResult UpdateResult => _updateResult;
    public string NewAppUrl => _newAppUrl;
    public string ServerGameResourceFile => _serverGameResourceFile;
    public long CurrentUpdateSize => _currentUpdateSize;
    public long UpdateAppSize => _updateAppSize;
    public string ResourceVersion => _serverGameVersion == null ? "F" : _serverGameVersion.ResourceVersion.ToString(CultureInfo.InvariantCulture);
    public GameVersion? ServerGameVersion => _serverGameVersion;

    public GameUpdateState UpdateState
    {
        get => _updateState;
        private set
        {
            // Setting the current state again raises no event, so a step that must be heard needs
            // a real change of state.
            if (_updateState == value) return;
            _updateState = value;
            Engine.Core.StartupTrace.Mark("game update " + value);
            OnGameUpdateStateChangedEvent.Raise(value);
        }
    }

    private void Finish(GameUpdateResult result)
    {
        // The result is stored before the state changes because listeners run inside the setter
        // and read UpdateResult there.
        _updateResult = result;
        UpdateState = GameUpdateState.Finished;
    }

    public void Init(GameUpdateConfig config)
    {
        // Clear must come first: it sets the configuration to null and would wipe the new one.
        Clear();
        _gameUpdateConfig = config;
    }

    public void Clear()
    {
        _whiteDirectories = null;
        _gameUpdateConfig = null;
        _serverGameVersion = null;
        _newAppUrl = "";
        // Cuts off a version or length request still in flight; its callback sees another number
        // and returns.
        _request++;
    }

    public void StartGameUpdate(IReadOnlyList<string>? whiteDirectories)
    {
        _whiteDirectories = whiteDirectories;
        var config = _gameUpdateConfig;
        // -1 is the version a configuration holds before its values are loaded, so it counts as
        // not initialised.
        if (config == null || config.LocalAppVersion == -1)
        {
            Finish(GameUpdateResult.InitFailed);
            return;
        }
        // Writes the field directly, without an event, so that the next line is a change and
        // raises UpdateInit even if the previous run stopped in that state.
        _updateState = GameUpdateState.Finished;
        UpdateState = GameUpdateState.UpdateInit;
        // Every value is escaped: a channel or country with '&' or '=' must not add fields of its own.
        var fields = new KeyValuePair<string, string>[]
        {
            new("gameAlias", config.GameAlias),
            new("channelKey", config.Channel),
            new("country", config.Country),
            new("deviceId", config.DeviceId),
            new("appVersion", config.LocalAppVersion.ToString(CultureInfo.InvariantCulture)),
        };
        // A loop rather than a query over the pairs: the query's iterator over them is compiled at every start.
        var text = new StringBuilder();
        // The separator is left out only while the text is empty, which gives a=1&b=2 with no
        // leading '&'. Escaping turns a channel "x&y" into x%26y.
        foreach (var (key, value) in fields) text.Append(text.Length == 0 ? "" : "&").Append(key).Append('=').Append(Uri.EscapeDataString(value));
        var body = text.ToString();
        Debugger.Log($"=====================GameVersionUrl:{config.GameVersionUrl}?{body}");
        int request = ++_request;
        if (!UpdateAddress.IsAllowed(config.GameVersionUrl))
        {
            Debugger.LogWarning("Version address refused (https, or http on this machine only): " + config.GameVersionUrl);
            FailVerify(VerifyFailedType.DownloadServerGameVerionErrorOrEmptyContent);
            return;
        }
        HttpService.PostForm(config.GameVersionUrl, body, r =>
        {
            // A newer request, a Clear or the destruction of this object has overtaken the reply,
            // so it must not change the state.
            if (request != _request || IsDestroyed) return;
            // A successful status with an empty body falls through to the failure below.
            if (r.IsSuccess && r.Text.Length > 0)
            {
                OnDownloadedGameVersion(r.Text);
                return;
            }
            Debugger.Log($"DownloadServerGameVerion faild errorDes : {r.Error ?? (r.IsSuccess ? "" : "status " + r.StatusCode)}, text:{(r.IsSuccess ? r.Text : "")}");
            FailVerify(VerifyFailedType.DownloadServerGameVerionErrorOrEmptyContent);
        });
    }

    private void FailVerify(VerifyFailedType type)
    {
        // Set before Finish so that a listener to the Finished state can already read the reason.
        _verifyFailedType = type;
        Finish(GameUpdateResult.VerifyFailed);
    }

    /// <summary>Reads the version reply: {"code":0,"data":"{...}"}; anything else is a failed check.</summary>
    public void OnDownloadedGameVersion(string content)
    {
        if (string.IsNullOrEmpty(content))
        {
            Debugger.LogWarning("failed download game version server content is empty");
            FailVerify(VerifyFailedType.DownloadServerGameVerionEmptyContent);
            return;
        }
        GameVersion? version;
        try
        {
            using var doc = JsonDocument.Parse(content);
            var root = doc.RootElement;
            // A root that is not an object, or one without "code", reads as -1 and so takes the
            // same exit as a non-zero code from the server.
            int code = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("code", out var c) && c.TryGetInt32(out int v) ? v : -1;
            if (code != 0)
            {
                Debugger.LogWarning($"OnDownloadedGameVersion code:{code}");
                FailVerify(VerifyFailedType.DownloadServerGameVerionCodeInvalid);
                return;
            }
            // "data" is a string that itself holds JSON. If it is missing or not a string it
            // becomes empty text, which fails to parse below and ends as
            // DownloadServerGameVerionError.
            var data = root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString() ?? "" : "";
            // Removes each backslash left after the outer decoding, so {\"a\":1} becomes {"a":1}
            // before it is parsed.
            version = JsonSerializer.Deserialize(data.Replace("\\", "", StringComparison.Ordinal), UpdateJsonContext.Default.GameVersion);
            // The JSON text null parses without error but yields no record; throwing sends it
            // through the same catch as malformed text.
            if (version == null) throw new JsonException("no version record");
        }
        catch (JsonException e)
        {
            Debugger.LogWarning("DownloadedGameVersion error: " + e.Message);
            FailVerify(VerifyFailedType.DownloadServerGameVerionError);
            return;
        }
        _verifyFailedType = VerifyFailedType.None;
        // The record, the shared cache and the list name are stored before any state is raised,
        // since listeners and the resource update read them.
        _serverGameVersion = version;
        AppConst.ServerGameVersionCache = version;
        _serverGameResourceFile = version.GetResourceListFileName();
        Debugger.Log($"_serverGameVersion appVersion:{version.AppVersion} resourceVersion:{version.ResourceVersion}, appUrl:{version.AppUrl}, isTest:{version.IsTest}, isReleaseAssets:{version.IsReleaseAssets}");
        // Needs a configuration, so Init or the gameUpdateConfig setter must have run before a
        // reply is handed in.
        var config = _gameUpdateConfig!;
        Debugger.Log($"gameUpdateConfig localAppVersion:{config.LocalAppVersion}");
        _newAppUrl = version.AppUrl;
        // Packaged resources are released before the application versions are compared;
        // OnReleaseAssetsFinish makes that comparison afterwards.
        if (version.IsReleaseAssets == 1)
        {
            UpdateState = GameUpdateState.ReleaseAssets;
            var updater = World.ResourceUpdateManager;
            updater.Init(_serverGameResourceFile, config);
            // Subscribed before the release starts so its end cannot be missed; the handler
            // unsubscribes itself, so it hears one release.
            updater.OnReleaseAssetsFinishEvent += OnReleaseAssetsFinish;
            updater.ReleaseAssets();
            return;
        }
        // Local 5 against server 7 asks for a new application; an equal or higher local version
        // goes on to the resources.
        if (config.LocalAppVersion < version.AppVersion)
        {
            Finish(GameUpdateResult.NeedFullUpdate);
            return;
        }
        // Success here closes the version check only. Listeners hear Finished before the resource
        // update begins on the next line.
        Finish(GameUpdateResult.Success);
        StartResourceUpdate();
    }

    /// <summary>
    /// Repeats the version comparison that the release branch put off. A failed release ends as
    /// ReleaseAssetsFailed; a finished one with too old an application ends as NeedFullUpdate.
    /// </summary>
    private void OnReleaseAssetsFinish(bool isFinished)
    {
        var updater = World.ResourceUpdateManager;
        updater.OnReleaseAssetsFinishEvent -= OnReleaseAssetsFinish;
        if (isFinished && _gameUpdateConfig != null && _serverGameVersion != null && _gameUpdateConfig.LocalAppVersion >= _serverGameVersion.AppVersion)
        {
            Finish(GameUpdateResult.Success);
            StartResourceUpdate();
            return;
        }
        Finish(isFinished ? GameUpdateResult.NeedFullUpdate : GameUpdateResult.ReleaseAssetsFailed);
    }

    public void StartResourceUpdate()
    {
        // Does nothing without a configuration. Otherwise it uses the list name from the last
        // accepted reply and the directories given to StartGameUpdate.
        if (_gameUpdateConfig == null) return;
        var updater = World.ResourceUpdateManager;
        updater.Init(_serverGameResourceFile, _gameUpdateConfig);
        updater.StartResourceUpdate(_whiteDirectories);
    }

    // ---- the application package ----

    /// <summary>Why the last package download failed, for the screen: its bytes or record did not check out.</summary>
    public bool PackageUnverified { get; private set; }
    /// <summary>The package checked out but this platform's installer refused it (the desktop always does).</summary>
    public bool PackageRefusedByInstaller { get; private set; }

    public void DownloadNewApp()
    {
        PackageUnverified = false;
        PackageRefusedByInstaller = false;
        UpdateState = GameUpdateState.CheckAppSize;
        // Makes an earlier length request, or a version request still pending, stale.
        int request = ++_request;
        var url = _newAppUrl;
        if (!UpdateAddress.IsAllowed(url))
        {
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }
        Task.Run(async () =>
        {
            long size = -1;
            try
            {
                // A GET whose body is not read: only the headers are awaited, and disposing the
                // response drops the rest.
                using var req = new HttpRequestMessage(HttpMethod.Get, url) { Version = System.Net.HttpVersion.Version11 };
                using var response = await SizeClient.SendAsync(req, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
                // A reply without a Content-Length gives -1, which is refused below just like a
                // failed request.
                if (response.IsSuccessStatusCode) size = response.Content.Headers.ContentLength ?? -1;
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException) { size = -1; }
            // The request ran on a pool thread; the fields and events are touched only after
            // returning to the main thread.
            MainThread.Post(() =>
            {
                if (request != _request || IsDestroyed) return;
                if (size <= 0)
                {
                    Finish(GameUpdateResult.UpdatingFailed);
                    return;
                }
                _appSize = size;
                // Starts with mobile data disallowed. _appSize is kept, so a later call with true
                // can go on without asking for the length again.
                StartUpdateNewApp(false);
            });
        });
    }

    /// <summary>
    /// Ends in a slash because file names are appended to it directly.
    /// </summary>
    private string AppFolder => FileUtil.PersistentDataPath + (_gameUpdateConfig?.ExternalAppDirectory ?? "/app_apk_update_20171014/");

    /// <summary>
    /// Checks the network, the file name and the signed record, tidies the folder, then downloads
    /// what is missing or goes straight to the installer. It relies on _appSize from
    /// DownloadNewApp, which has to match the signed record.
    /// </summary>
    public void StartUpdateNewApp(bool isAllowViaWWW)
    {
        _resourceMgr = World.ResourceManagerImpl;
        _resourceDownloadMgr = World.ResourceDownloadManagerImpl;
        // CanDownloadCurNetWork has already finished the update with the fitting result when it
        // returns false.
        if (!CanDownloadCurNetWork(isAllowViaWWW)) return;
        int slash = _newAppUrl.LastIndexOf('/');
        // An address ending in /pkg/game.apk gives game.apk.
        _appFileName = slash < 0 ? _newAppUrl : _newAppUrl[(slash + 1)..];
        // The name is joined to folder paths for writing, moving and deleting, so it must be one
        // plain file name with no folder part.
        if (!FileUtil.IsSafeName(_appFileName) || _appFileName.Contains('/'))
        {
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }
        // Only a package whose length and CRC-32 the publisher signed is fetched, and only those exact bytes.
        if (_serverGameVersion is not { } record || !record.PackageVerifies(_appFileName, GameSubPackManager.ListPublicKey) || record.AppSize != _appSize)
        {
            Debugger.LogWarning("Application package refused: its record is unsigned or does not match the download");
            PackageUnverified = true;
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }
        string partial = _appFileName + GameUpdateConfig.CACHE_SUFFIX;
        var folder = AppFolder;
        if (_installInfo == null) LoadAppConfig();
        int serverVersion = _serverGameVersion?.AppVersion ?? 0;
        // A folder is stale when its record names another version or when its package was already
        // accepted by the installer. With no record, LoadAppConfig fills in the server's version
        // and a count of 0, so leftovers under the expected names are kept.
        bool stale = serverVersion != _installInfo!.newAppVersion || _installInfo.installCount > 0;
        foreach (var f in FileUtil.GetAllFiles(folder))
        {
            var name = Path.GetFileName(f);
            // A stale folder loses everything, the record included. Otherwise only the package,
            // its partial file and the record stay.
            if (stale || (name != _appFileName && name != partial && name != GameUpdateConfig.GAME_APK_CONFIG)) FileUtil.DeleteFile(f);
        }
        var dir = _gameUpdateConfig!.ExternalAppDirectory;
        long have = _resourceMgr.GetExternalFileSize(dir, partial);
        // With 100 bytes in all and 30 on disk, 70 remain. With 120 on disk the result is -20,
        // which marks the partial file as unusable and resets the amount to the full 100.
        _updateAppSize = _appSize - have;
        // An equal length means nothing is left to fetch, and the check sum below decides whether
        // the file is kept.
        if (have != _appSize)
        {
            if (_updateAppSize < 0)
            {
                FileUtil.DeleteFile(folder + partial);
                _updateAppSize = _appSize;
            }
            // Bytes are divided into mebibytes to compare with the free size: 52428800 bytes count
            // as 50.
            if (_updateAppSize / 1048576f > _resourceMgr.GetExternalFreeSize())
            {
                Finish(GameUpdateResult.NoFreeSpace);
                return;
            }
            // Written before the first byte arrives, so that an interrupted download is recognised
            // as this version's and resumed by the next run.
            WriteAppConfig(_gameUpdateConfig.LocalAppVersion, serverVersion, 0);
            UpdateState = GameUpdateState.Updating;
            _startDownloadTime = TimeManager.RealTime;
            // The address is split after its last slash into base and name; the length and check
            // sum passed along are the ones matched against the signed record.
            _resourceDownloadMgr.StartDownload(_appFileName, _newAppUrl[..(slash + 1)], dir, _appSize, record.AppCrc, null, "");
            _resourceDownloadMgr.AddAllResourceProgressListen(OnDownloadedAppFileFinish, OnDownloadeProgress);
            return;
        }
        if (FileToCRC32.StreamFileCRC32(folder + partial) != record.AppCrc)
        {
            // A partial file of the right length but other bytes: start again from nothing.
            FileUtil.DeleteFile(folder + partial);
            // With the partial file gone, the second pass finds fewer bytes than the full length
            // and takes the download branch instead of coming back here.
            StartUpdateNewApp(isAllowViaWWW);
            return;
        }
        // The final name is given only after the check sum has matched; InstallApp looks for that
        // name, not the partial one.
        FileUtil.MoveFile(folder + partial, folder + _appFileName);
        CompleteInstall();
    }

    /// <summary>
    /// More than a query: it stores the permission in the downloader and finishes the update when
    /// the answer is no. Status 2 passes, status 1 passes only with the permission, and other
    /// values count as no network.
    /// </summary>
    public bool CanDownloadCurNetWork(bool isAllowViaWWW)
    {
        var d = _resourceDownloadMgr ?? World.ResourceDownloadManagerImpl;
        d.AllowDownloadFromWWAN = isAllowViaWWW;
        switch (d.GetCurReachabilityStatus())
        {
            case 2:
                return true;
            case 1 when d.AllowDownloadFromWWAN:
                return true;
            case 1:
                Finish(GameUpdateResult.NetworkOnlyReachableViaWWAN);
                return false;
            default:
                Finish(GameUpdateResult.NetworkNotReachable);
                return false;
        }
    }

    private void OnDownloadeProgress(int curDownloadingCount, long bytes)
    {
        _currentUpdateSize = bytes;
        OnAppUpdateProgressEvent.Raise(bytes);
    }

    private void OnDownloadedAppFileFinish(string fileName, long size, bool isSuccess, string errorMsg)
    {
        // The listener is registered for all resources, so endings of other files are ignored and
        // leave it in place.
        if (fileName != _appFileName) return;
        _resourceDownloadMgr?.RemoveAllResourceProgressListen(OnDownloadedAppFileFinish, OnDownloadeProgress);
        if (!isSuccess)
        {
            // The downloader's message is the only sign that separates bad bytes from a broken
            // connection; the match is case-sensitive, so that message has to keep "crc" in lower
            // case.
            PackageUnverified = errorMsg.Contains("crc", StringComparison.Ordinal);
            Finish(GameUpdateResult.UpdatingFailed);
            return;
        }
        CompleteInstall();
    }

    /// <summary>
    /// Hands the package to the installer. A refused package is deleted and reported as a failed update, and the
    /// package's page opens so the player can install it by hand; only an accepted one ends the application.
    /// </summary>
    private void CompleteInstall()
    {
        int serverVersion = _serverGameVersion?.AppVersion ?? 0;
        if (InstallApp())
        {
            // The count of 1 must be on disk before the application quits: it tells the next
            // package download to clear this folder.
            WriteAppConfig(_gameUpdateConfig!.LocalAppVersion, serverVersion, 1);
            Finish(GameUpdateResult.Success);
            Application.Quit();
            return;
        }
        FileUtil.DeleteFile(AppFolder + _appFileName);
        // Set before Finish, so a screen reacting to the state can already tell a refusal from a
        // failed download.
        PackageRefusedByInstaller = true;
        Finish(GameUpdateResult.UpdatingFailed);
        if (_newAppUrl.Length > 0) PlatformBridge.OpenUrl(_newAppUrl);
    }

    public bool InstallApp()
    {
        var path = AppFolder + _appFileName;
        // A missing file returns false without asking the installer, and CompleteInstall treats
        // that as a refusal.
        return File.Exists(path) && InstallApp(path);
    }

    public bool InstallApp(string path)
    {
        if (Path.GetDirectoryName(path) is { Length: > 0 } dir) FileUtil.CreateDirectory(dir);
        Debugger.Log("开始安装apk");
        return Installer.Install(path);
    }

    /// <summary>
    /// Updates the record in memory and on disk together, so the staleness test gives the same
    /// answer in this run and the next.
    /// </summary>
    public void WriteAppConfig(int localVersion, int serverVersion, int installCount)
    {
        _installInfo ??= new AppInstallInfo();
        _installInfo.localAppVersion = localVersion;
        _installInfo.newAppVersion = serverVersion;
        _installInfo.installCount = installCount;
        FileUtil.SaveTextFile(AppFolder + GameUpdateConfig.GAME_APK_CONFIG, JsonSerializer.Serialize(_installInfo, UpdateJsonContext.Default.AppInstallInfo));
    }

    public void LoadAppConfig()
    {
        var text = FileUtil.LoadTextFile(AppFolder + GameUpdateConfig.GAME_APK_CONFIG);
        AppInstallInfo? info = null;
        if (text.Length > 0)
        {
            try { info = JsonSerializer.Deserialize(text, UpdateJsonContext.Default.AppInstallInfo); }
            catch (JsonException e) { Debugger.LogWarning("GameApkConfig does not parse: " + e.Message); }
        }
        // Reached with defaults when the file is empty, does not parse or holds null. The server's
        // own version and a count of 0 make the folder count as current.
        _installInfo = info ?? new AppInstallInfo
        {
            localAppVersion = _gameUpdateConfig?.LocalAppVersion ?? -1,
            newAppVersion = _serverGameVersion?.AppVersion ?? 0,
            installCount = 0,
        };
    }

    /// <summary>
    /// Estimates the seconds left from the average speed so far; 0 also stands for "not known yet".
    /// With 1000000 bytes to fetch and 200000 done in 10 seconds, the speed is 20000, the rest
    /// takes 40 seconds, and the answer is 32.
    /// </summary>
    public int GetRemaintTime()
    {
        if (_startDownloadTime == 0) return 0;
        float elapsed = TimeManager.RealTime - _startDownloadTime;
        if (_currentUpdateSize <= 0 || elapsed <= 0) return 0;
        float speed = _currentUpdateSize / elapsed;
        return (int)((_updateAppSize - _currentUpdateSize) / speed * SPEED_PARAM);
    }

    public void ResetartGame() => OnRestartGameEvemt.Raise();

    public void OnCfgLDNotFund() => OnCfgLDNotFundEvent.Raise();

    internal void RaiseRestart() => OnRestartGameEvemt.Raise();
}
