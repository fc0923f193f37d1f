/*
 * Runs the expansion-file screen in two halves, the platform's download callbacks and the
 * unpacking. ShowFirst builds the screen and sends the message that leads to CheckGameVersion,
 * which compares the packaged record's version with the one stored after the last unpacking. Equal
 * versions go straight on; otherwise the old folder is deleted and a worker thread unpacks the
 * archive. The worker reports only through volatile fields, which Update reads each frame to
 * change the widgets. Both ways end by setting m_IsIntoGameInit, and Update then calls the ready
 * action.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Assets;
using Game.Core;
using Game.UI;

namespace Game.Update;

/// <summary>
/// The expansion-file screen of builds that keep their resources in one archive beside the application: it
/// follows the platform's download of the archive, forwards the player's pause, mobile-data and Wi-Fi choices,
/// unpacks the archive into the writable resource folder the first time and after each new version, and then
/// goes on to the start scene.
/// </summary>
public sealed class ObbDownloaderUI : Component
{
    /// <summary>
    /// The packaged JSON record with the archive's version and file count, read from the
    /// AssetBundles folder of the streaming assets.
    /// </summary>
    public const string OBB_FILENAME = "ObbFile.txt";
    public const string OBB_FILE_STATE_FILENAME = "obbfilestate.txt";
    /// <summary>
    /// Holds the version that was last unpacked in full. It is written only after success, so an
    /// interrupted unpacking is done again at the next start.
    /// </summary>
    public const string OBB_VERSION_CACHE = "Cache/ObbVersion";
    public const string SDK_CLASS = "com.olmet.fenda.gp.sdk.SDKManager";

    public string Text_CheckLocalRes = "Checking the game's resources…";
    public string Text_Resume = "Resume";
    public string Text_Pause = "Pause";
    public string Text_UnCompressState_Staring = "Preparing to unpack…";
    public string Text_UnCompressState_Error = "The resources could not be unpacked.";
    public string Text_UnCompressState_Compressing = "Unpacking the game's resources…";
    public string Text_UnCompressState_Done = "Resources ready";
    public string Text_DownLoadState_Default = "Downloading…";

    /// <summary>The widgets the screen is built from.</summary>
    public sealed record Widgets(UILabel StateText, GameObject Dashboard, UILabel AverageSpeed, UILabel ProgressFraction, UIButton PauseBtn,
        UILabel PauseLabel, UIProgressBar DownloadBar, GameObject CellMessage, UIButton ResumeDownload, UIButton WifiSetting,
        GameObject UnCompress, UIProgressBar UnCompressBar, GameObject CheckRes, UIButton Retry);

    private Widgets _w = null!;
    private string m_PersistentDataPath = "";
    private string m_StreamingAssetsPath = "";
    /// <summary>
    /// Kept after the first successful read; a failed read leaves it null, so the retry reads the
    /// file again.
    /// </summary>
    private ObbState? _obbState;
    /// <summary>
    /// A float so that the progress division keeps its fraction: 50 of 200 files gives 0.25, where
    /// whole numbers would give 0.
    /// </summary>
    private float m_UncompressFilesTotalCount;
    /// <summary>
    /// Written by the worker and read by Update, hence volatile.
    /// </summary>
    private volatile int m_UncompreesCurFileCount;
    /// <summary>
    /// The latest step, set by the worker as well as by the screen's own methods.
    /// </summary>
    private volatile UnCompressState m_UnompressCurStep;
    /// <summary>
    /// The step Update has drawn last; comparing it with m_UnompressCurStep tells whether the text
    /// has to change.
    /// </summary>
    private UnCompressState m_UncompressState;
    private int m_DownloadState;
    private bool m_StatePaused;
    /// <summary>
    /// A request for Update to call the ready action once, on its next pass.
    /// </summary>
    private bool m_IsIntoGameInit;
    private Thread? m_UncompressThread;
    private Action? _onReady;

    public Widgets W => _w;
    public UnCompressState Step => m_UnompressCurStep;

    protected override void Awake()
    {
        m_PersistentDataPath = FileUtil.PersistentDataPath;
        m_StreamingAssetsPath = FileUtil.StreamingAsssetPath;
    }

    protected override void Start()
    {
        _w.Dashboard.SetActive(false);
        _w.CellMessage.SetActive(false);
        _w.UnCompress.SetActive(false);
        _w.CheckRes.SetActive(false);
        _w.PauseBtn.onClick.Add(OnPause);
        _w.ResumeDownload.onClick.Add(OnResume);
        _w.WifiSetting.onClick.Add(() => PlatformBridge.Call(SDK_CLASS, "openWifiSetting_Export"));
        // Retry repeats the whole version check, including the read of the record if that had
        // failed.
        _w.Retry.onClick.Add(CheckGameVersion);
        Debugger.Log("check obb is running first");
    }

    // ---- platform callbacks (by method name) ----

    public void OnDownloadStateChangedCallback(string stateName)
    {
        // TryParse also accepts digits, so "99" would pass as a value the enum does not have;
        // IsDefined rejects it. Unknown names and numbers become 0 and take the default branch
        // below.
        int state = Enum.TryParse<ObbDownLoadState>(stateName, out var parsed) && Enum.IsDefined(parsed) ? (int)parsed : 0;
        // Only the label waits for a change. The switch below runs on every callback, so a
        // repeated state sets the widgets again.
        if (state != m_DownloadState)
        {
            m_DownloadState = state;
            _w.StateText.Text = state is >= 1 and <= 18 ? StateText((ObbDownLoadState)state) : Text_DownLoadState_Default;
        }
        switch (state)
        {
            // The cases are numbers of ObbDownLoadState. This group shows the running dashboard,
            // with the button offering a pause.
            case 1 or 2 or 3 or 4:
                Show(_w.Dashboard, true);
                Show(_w.CellMessage, false);
                SetPaused(false);
                break;
            // These states put the mobile-data question in place of the dashboard.
            case 8 or 9:
                Show(_w.Dashboard, false);
                Show(_w.CellMessage, true);
                SetPaused(true);
                break;
            case 15 or 16 or 18 or 19:
                Show(_w.Dashboard, false);
                Show(_w.CellMessage, false);
                SetPaused(true);
                break;
            case 5:
                // Goes straight to unpacking, without the version comparison that CheckGameVersion
                // makes.
                UnCompressXAPKFiles();
                break;
            // Takes the remaining states and the 0 of an unknown name: the dashboard stays visible
            // and the button offers to resume.
            default:
                Show(_w.Dashboard, true);
                Show(_w.CellMessage, false);
                SetPaused(true);
                break;
        }
    }

    private string StateText(ObbDownLoadState s) => s switch
    {
        ObbDownLoadState.STATE_COMPLETED => "Download complete",
        ObbDownLoadState.STATE_DOWNLOADING => "Downloading the game's resources…",
        ObbDownLoadState.STATE_PAUSED_NEED_CELLULAR_PERMISSION or ObbDownLoadState.STATE_PAUSED_WIFI_DISABLED_NEED_CELLULAR_PERMISSION => "Waiting for Wi-Fi",
        _ => Text_DownLoadState_Default,
    };

    /// <summary>
    /// Reads one progress message. A missing property becomes an empty text, which leaves its
    /// number at 0, and ToString lets a figure arrive as a JSON number or as a string.
    /// </summary>
    public void OnDownloadProgressChangedCallback(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var r = doc.RootElement;
            string Str(string n) => r.TryGetProperty(n, out var v) ? v.ToString() : "";
            long.TryParse(Str("overallTotal"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long total);
            long.TryParse(Str("overallProgress"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long progress);
            _w.AverageSpeed.Text = Str("speedStr");
            _w.ProgressFraction.Text = Str("fractionStr");
            Debugger.Log($"OnDownloadProgressChangedCallback overallTotal:{total}   overallProgress:{progress}");
            // Whole percents, rounded down: 335 of 1000 gives 33 and a bar value of 0.33. A total
            // of 0 gives 0 instead of a division by zero.
            long percent = total > 0 ? progress * 100 / total : 0;
            _w.DownloadBar.Value = MathF.Round(percent * 0.01f, 2);
        }
        catch (JsonException e) { Debugger.LogWarning("Expansion progress not readable: " + e.Message); }
    }

    public void OnCheckXAPKZipFilesCallback(string _) => CheckGameVersion();

    private static void Show(GameObject go, bool on)
    {
        // Skips the call when nothing would change, since the callbacks repeat the same states.
        if (go.ActiveSelf != on) go.SetActive(on);
    }

    /// <summary>
    /// Changes the flag and the caption together; the caption names what the next click will do,
    /// not the present state.
    /// </summary>
    private void SetPaused(bool paused)
    {
        m_StatePaused = paused;
        _w.PauseLabel.Text = paused ? Text_Resume : Text_Pause;
    }

    private void OnPause()
    {
        // Sends whether the download should run after the click, so it must read the flag before
        // SetPaused turns it round. A running download sends "false" and then counts as paused.
        PlatformBridge.Call(SDK_CLASS, "setDownloadState_Export", m_StatePaused ? "true" : "false");
        SetPaused(!m_StatePaused);
    }

    private void OnResume()
    {
        PlatformBridge.Call(SDK_CLASS, "setFlagsDownloadOverCellular_Export");
        // Only the question is hidden here; the dashboard returns with the next state callback.
        _w.CellMessage.SetActive(false);
    }

    // ---- version check and unpacking ----

    private ObbState? ReadObbState()
    {
        // The record is read from disk once, although both the version check and the unpacking ask
        // for it.
        if (_obbState != null) return _obbState;
        var path = string.Format(CultureInfo.InvariantCulture, "{0}/AssetBundles/{1}", m_StreamingAssetsPath, OBB_FILENAME);
        var text = FileUtil.LoadTextFile(path);
        try
        {
            if (text.Length > 0) _obbState = JsonSerializer.Deserialize(text, UpdateJsonContext.Default.ObbState);
        }
        catch (JsonException e) { Debugger.LogWarning("ObbDownloadUI GetNeedUnCompressFilesCount error:" + e.Message); }
        // Reports an empty or missing file; a text that is not valid JSON has already been logged
        // by the catch.
        if (_obbState == null && text.Length == 0) Debugger.LogWarning("ObbDownloadUI GetNeedUnCompressFilesCount error:" + path + " missing");
        // Set together with the record, so UnCompressXAPKFiles has to call this method before it
        // tests the count.
        m_UncompressFilesTotalCount = _obbState?.fileCount ?? 0;
        Debugger.Log("ObbDownloadUI GetNeedUnCompressFilesCount count:" + m_UncompressFilesTotalCount);
        return _obbState;
    }

    public void CheckGameVersion()
    {
        Debugger.Log("check game version !");
        _w.CheckRes.SetActive(false);
        _w.StateText.Text = Text_CheckLocalRes;
        var record = ReadObbState();
        // Without the packaged record there is nothing to compare or unpack: the screen offers the retry.
        if (record == null)
        {
            // Update turns this step into the error text and the retry button.
            m_UnompressCurStep = UnCompressState.Error;
            return;
        }
        // Trimmed, so white space around the stored number does not count as another version.
        var stored = ResourceManager.LoadTextFile(OBB_VERSION_CACHE, Global.TEXT_SUFFIX, false).Trim();
        if (stored == record.version.ToString(CultureInfo.InvariantCulture))
        {
            // Leaves the call to Update, so this path and the unpacking reach the ready action
            // through the same place.
            m_IsIntoGameInit = true;
            return;
        }
        var folder = m_PersistentDataPath + "/AssetBundles";
        // Removed before unpacking so that files the new version no longer has do not remain. The
        // stored version is still the old one, so a break after this point leads to another
        // unpacking.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        UnCompressXAPKFiles();
    }

    private void UnCompressXAPKFiles()
    {
        Debugger.Log("ObbDownloadUI UnCompressXAPKFiles:" + Engine.Core.Time.TimeSinceStart.ToString(CultureInfo.InvariantCulture));
        // Set before the checks below, which replace it with Error when the record, the file count
        // or the archive's path is missing.
        m_UnompressCurStep = UnCompressState.Staring;
        _w.CellMessage.SetActive(false);
        _w.Dashboard.SetActive(false);
        _w.UnCompress.SetActive(true);
        var record = ReadObbState();
        var archive = PlatformBridge.Call(SDK_CLASS, "getObbFilePath_Export");
        if (record == null || m_UncompressFilesTotalCount <= 0 || string.IsNullOrEmpty(archive))
        {
            m_UnompressCurStep = UnCompressState.Error;
            return;
        }
        var target = string.Format(CultureInfo.InvariantCulture, "{0}/AssetBundles", m_PersistentDataPath);
        // Copied here so that the worker captures a plain number and does not need the record.
        int version = record.version;
        // The worker must not touch widgets; it sets the step and the file count and leaves the
        // drawing to Update.
        m_UncompressThread = new Thread(() =>
        {
            Debugger.Log("UncompressXAPKFile");
            m_UnompressCurStep = UnCompressState.Compressing;
            bool ok = UnResoucesZip.UncompressZipFile(archive, target, n => m_UncompreesCurFileCount = n, null);
            if (!ok)
            {
                m_UnompressCurStep = UnCompressState.Error;
                return;
            }
            Debugger.Log("UnCompressFinish");
            // Stored after the unpacking has succeeded and before Done is announced, so the game
            // does not go on with the version still unwritten.
            ResourceManager.SaveTextFile(OBB_VERSION_CACHE, version.ToString(CultureInfo.InvariantCulture), Global.TEXT_SUFFIX);
            m_UnompressCurStep = UnCompressState.Done;
        }) { IsBackground = true, Name = "obb unpack" };
        // As a background thread it does not keep the process alive when the player quits during
        // the unpacking.
        m_UncompressThread.Start();
    }

    protected override void Update()
    {
        // Read once, because the worker may change the field between two tests of the same pass.
        var step = m_UnompressCurStep;
        if (step != UnCompressState.None)
        {
            // Text and retry button are set once per step, while the progress bar below is
            // refreshed on every pass.
            if (step != m_UncompressState)
            {
                m_UncompressState = step;
                _w.StateText.Text = step switch
                {
                    UnCompressState.Staring => Text_UnCompressState_Staring,
                    UnCompressState.Error => Text_UnCompressState_Error,
                    UnCompressState.Compressing => Text_UnCompressState_Compressing,
                    _ => Text_UnCompressState_Done,
                };
                if (step == UnCompressState.Error) _w.CheckRes.SetActive(true);
            }
            if (step == UnCompressState.Done)
            {
                _w.UnCompressBar.Value = 1;
                // Done is the last step the worker writes, so resetting the field loses no report
                // and keeps this branch from running again.
                m_UnompressCurStep = UnCompressState.None;
                m_UncompressState = UnCompressState.None;
                m_IsIntoGameInit = true;
            }
            else if (step == UnCompressState.Compressing && m_UncompressFilesTotalCount > 0)
                _w.UnCompressBar.Value = Math.Clamp(m_UncompreesCurFileCount / m_UncompressFilesTotalCount, 0f, 1f);
            else if (step == UnCompressState.Error)
            {
                m_UnompressCurStep = UnCompressState.None;
                // Forgetting the drawn step lets a second failure after a retry show its text and
                // button again.
                m_UncompressState = UnCompressState.None;
            }
        }
        if (!m_IsIntoGameInit) return;
        // Cleared before the call, so one request leads to one call even if the action causes
        // another pass.
        m_IsIntoGameInit = false;
        _onReady?.Invoke();
    }

    /// <summary>
    /// Places the screen first when the edition keeps its resources in an expansion file; <paramref name="onReady"/>
    /// goes on to the start scene once they are unpacked. False for other editions.
    /// </summary>
    public static bool ShowFirst(Action onReady)
    {
        if (GameSubPackManager.Settings is not { IsObb: true } settings) return false;
        // Handlers that are already registered for the archive's path are left in place.
        if (PlatformBridge.Desktop is { } d && !d.Handles(SDK_CLASS, "getObbFilePath_Export"))
        {
            // The desktop stand-in of the store's expansion download: the archive is already a local file.
            d.Handle(SDK_CLASS, "getObbFilePath_Export", _ => settings.ObbFilePath);
            foreach (var m in new[] { "setDownloadState_Export", "setFlagsDownloadOverCellular_Export", "openWifiSetting_Export" })
                d.Handle(SDK_CLASS, m, StoreStandIn.Returns(""));
        }
        var ui = Build();
        // Must be set before the message is sent: Update clears its request even when there is no
        // action, and the start scene would then not be reached.
        ui._onReady = onReady;
        // The desktop's archive is present from the start: the platform reports it complete and checked.
        PlatformBridge.SendMessage(nameof(ObbDownloaderUI), nameof(OnCheckXAPKZipFilesCallback), "");
        return true;
    }

    public static ObbDownloaderUI Build()
    {
        var root = UIRoot.Create("UI Root Obb", UILayers.UITop, 60f);
        var go = UITools.AddChild(root.Transform, nameof(ObbDownloaderUI));
        // Kept inactive until _w is filled at the end, because Start uses the widgets without a
        // null check.
        go.SetActive(false);
        go.AddComponent<UIPanel>().Depth = 1200;
        UIStyle.Box(go.Transform, "Background", 4000, 4000, Vector2.Zero, UIStyle.Background, 0, 0).RaycastTarget = true;
        var card = UIStyle.Card(go.Transform, "Card", 720, 360, Vector2.Zero, 1);
        var inner = UIBox.Of(card).Inset(28);
        var rows = UIStack.Down(inner, 10);
        var c = card.Transform;
        var state = UILayout.Place(UIStyle.Label(c, "StateText", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)inner.Width, 10), rows.Next(40));
        // What is left below the state text. The dashboard, the mobile-data question, the
        // unpacking bar and the retry button are all laid over this same area, so visibility
        // decides which of them is seen.
        var area = rows.Rest;
        var updateRoot = UITools.AddChild(c, "UpdateRoot");
        var u = updateRoot.Transform;

        var dash = UITools.AddChild(u, "DownloaderDashboard");
        var d = UIStack.Down(area, 8);
        var dbar = Bar(dash.Transform, "Progress Bar", d.Next(14), (int)area.Width);
        var speed = UILayout.Place(UIStyle.Label(dash.Transform, "AverageSpeed", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, (int)area.Width, 10), d.Next(26));
        var fraction = UILayout.Place(UIStyle.Label(dash.Transform, "ProgressFraction", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, (int)area.Width, 10), d.Next(26));
        var pause = UILayout.PlaceControl(UIStyle.Button(dash.Transform, "PauseBtn", "Pause", 180, 48, Vector2.Zero, UIStyle.SurfaceRaised, 4), d.Next(48).Sub(180, 48));

        var cell = UITools.AddChild(u, "CellMessage");
        var cellButtons = area.BottomStrip(48).Columns(2, 16);
        UILayout.Place(UIStyle.Label(cell.Transform, "Text", "Download over mobile data?", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)area.Width, 10), area.TopStrip(40));
        var resume = UILayout.PlaceControl(UIStyle.Button(cell.Transform, "ResumeDownload", "Download anyway", 220, 48, Vector2.Zero, UIStyle.Warn, 4), cellButtons[0]);
        var wifi = UILayout.PlaceControl(UIStyle.Button(cell.Transform, "WifiSetting", "Wi-Fi settings", 220, 48, Vector2.Zero, UIStyle.Accent, 4), cellButtons[1]);

        var unpack = UITools.AddChild(u, "UnCompress");
        var ubar = Bar(unpack.Transform, "Progress Bar", area.TopStrip(14), (int)area.Width);

        var check = UITools.AddChild(u, "CheckRes");
        var retry = UILayout.PlaceControl(UIStyle.Button(check.Transform, "Retry", "Retry", 200, 48, Vector2.Zero, UIStyle.Accent, 4), area.BottomStrip(48).Sub(200, 48));

        foreach (var box in new[] { dash, cell, unpack, check }) box.SetActive(false);
        var ui = go.AddComponent<ObbDownloaderUI>();
        ui._w = new Widgets(state, dash, speed, fraction, pause, UIStyle.Caption(pause)!, dbar, cell, resume, wifi, unpack, ubar, check, retry);
        go.SetActive(true);
        return ui;
    }

    private static UIProgressBar Bar(Transform parent, string name, UIBox box, int width)
    {
        var track = UILayout.Place(UIStyle.Box(parent, name, width, 14, Vector2.Zero, UIStyle.SurfaceRaised, 7, 3), box);
        var fill = UIStyle.Box(track.Transform, "Fill", width, 14, Vector2.Zero, UIStyle.Accent, 7, 4);
        // The track is switched off while the progress bar is added, so the component is first
        // active with both its background and its fill assigned.
        track.GameObject.SetActive(false);
        var bar = track.GameObject.AddComponent<UIProgressBar>();
        bar.Background = track;
        bar.Foreground = fill;
        track.GameObject.SetActive(true);
        bar.Value = 0;
        return bar;
    }
}
