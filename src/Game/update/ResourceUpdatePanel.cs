/*
 * Shows the state of a resource download, the choices it offers when it stops, and the rewards
 * tied to it. Build makes the widgets and attaches the component, then Awake wires the buttons and
 * subscribes to the updater and to the sub-package manager. State changes from the updater go
 * through UpdateResourceUpdateState, which decides what is visible, while progress events refresh
 * the numbers and start a timer for the time left. Button handlers hide their notice and hand the
 * work back to the sub-package manager. Several handlers do nothing while the panel is closed, so
 * the open event redraws the rewards, the close button and the state from the managers' current
 * values.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Player;
using Game.UI;

namespace Game.Update;

/// <summary>
/// Panel 139: the in-game sub-package download with its progress, notices, mobile-data question and failed files,
/// whether play may go on, and the one-time reward with its collect button.
/// </summary>
public sealed class ResourceUpdatePanel : Component
{
    public string resourceFileListFailed = "The list of game files could not be loaded.";
    public string updatePatchFailed = "The game files could not be downloaded: no network.";
    public string noFreeSpaceFailed = "There is not enough free storage for the download.";
    public string downLoadProgress = "{0} MB / {1} MB";
    public string updateSizeDesc = "The download is {0} MB. Download it over mobile data?";
    public string waitNoticeDesc = "Time left: {0}";
    public string waitDefaultNotice = "Working out the time left…";
    public string continueGameNotice = "You can play on while the rest downloads.";
    public string pauseGameNotice = "Play goes on once the files your level needs are here.";
    /// <summary>
    /// Indexed by the numeric value of ResourceUpdateState, so the order must match the enum:
    /// Updating = 2 picks "Downloading game files…".
    /// </summary>
    public string[] resourceUpdateStateDes = ["Preparing the download…", "Checking game files…", "Downloading game files…", "All game files are here"];

    /// <summary>The widgets <see cref="Build"/> made.</summary>
    public sealed record Widgets(UpdateView View, GameObject RewardGrid, UIButton RewardBtn, UIRectSprite RewardSpr, UIButton CloseBtn, UILabel PauseGameLab, List<UILabel> RewardItems);

    /// <summary>
    /// Set by Build after the component is added. Awake dereferences it at once, so it must be
    /// assigned before Awake runs.
    /// </summary>
    private Widgets _w = null!;
    private OpenClosePanel? _openClosePanel;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Null means no countdown is running; the first progress event creates it and CancelTimer
    /// clears it.
    /// </summary>
    private TimerEvent? _timer;

    public Widgets W => _w;
    /// <summary>
    /// False too when the object carries no OpenClosePanel, in which case the handlers that test it
    /// stay idle.
    /// </summary>
    public bool IsOpen => _openClosePanel is { IsOpened: true };
    private static GameSubPackManager SubPack => World.Current.GameSubPackManager;

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent += OnPanelOpenStart;
        _w.View.ConfirmBtn.onClick.Add(OnSimpleNoticeConfirm);
        _w.View.ReUpdateBtn.onClick.Add(ReResourceUpdate);
        _w.View.ContinueUpdateBtn.onClick.Add(OnContinueUpdate);
        _w.View.OpenWifiBtn.onClick.Add(OnOpenWifi);
        _w.RewardBtn.onClick.Add(OnGeReward);
        _w.CloseBtn.onClick.Add(ClosePanel);
        // Hidden until the close rule is worked out by EnableCloseBtn, or a continue event or a
        // successful finish shows it.
        _w.CloseBtn.GameObject.SetActive(false);
        // Without an updater the panel still comes up and follows the sub-package events; it just
        // gets no state or progress.
        if (ResourceUpdateManager.RawInstance is { } updater)
        {
            _subs.On(updater.OnResourUpdateStateChangedEvent, OnResourUpdateStateChanged);
            _subs.On(updater.OnResourceUpdateProgressEvent, OnResourceUpdateProgress);
        }
        else Debugger.LogWarning("resourUpdateMgr is null");
        var sub = SubPack;
        _subs.On(sub.OnStartUpdateEvent, OnStartUpdate);
        _subs.On(sub.OnReceiveRewardEvent, OnReceiveReward);
        _subs.On(sub.OnRewardStateEvent, OnRewardState);
        _subs.On(sub.OnContinueGameEvent, OnContinueGame);
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        if (_openClosePanel != null) _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        CancelTimer();
    }

    /// <summary>
    /// Clearing the field matters as much as the cancel: OnResourceUpdateProgress starts a timer
    /// only when it is null, so a stale reference would leave the next download without a
    /// countdown.
    /// </summary>
    private void CancelTimer()
    {
        if (_timer != null) TimerEventMgr.RawInstance?.Cancel(_timer);
        _timer = null;
    }

    /// <summary>
    /// Catches up on events skipped while closed. The state comes last, so a finished, successful
    /// update can still show the close button after EnableCloseBtn has set it.
    /// </summary>
    private void OnPanelOpenStart(object? _)
    {
        UpdateReward();
        EnableCloseBtn();
        UpdateResourceUpdateState(World.ResourceUpdateManager.UpdateState);
    }

    /// <summary>
    /// The state is passed in, but for Finished the outcome is read from the updater, so
    /// UpdateResult must already be set when this is called. Each branch hides the notices of the
    /// other outcomes, because the widgets keep whatever an earlier state left visible.
    /// </summary>
    public void UpdateResourceUpdateState(ResourceUpdateState state)
    {
        var v = _w.View;
        var u = World.ResourceUpdateManager;
        // Guards the array index; a value outside 0 to 3 leaves the previous text standing.
        if ((int)state is >= 0 and < 4) v.StateLab.Text = resourceUpdateStateDes[(int)state];
        v.ResourceUpdateRoot.SetActive(true);
        switch (state)
        {
            case ResourceUpdateState.UpdateInit or ResourceUpdateState.ReourceListVerifying:
                v.ProgressObj.SetActive(false);
                v.NoWifiObj.SetActive(false);
                v.FilesErrorObj.SetActive(false);
                v.ConfirmObj.SetActive(false);
                break;
            case ResourceUpdateState.Updating:
                v.NoWifiObj.SetActive(false);
                v.FilesErrorObj.SetActive(false);
                v.ConfirmObj.SetActive(false);
                ShowResourceUpdateProgress();
                break;
            case ResourceUpdateState.Finished:
                switch (u.UpdateResult)
                {
                    case ResourceUpdateResult.Success:
                        _w.CloseBtn.GameObject.SetActive(true);
                        _w.PauseGameLab.Text = PauseText(SubPack.ContinueGame);
                        v.ProgressObj.SetActive(false);
                        v.NoWifiObj.SetActive(false);
                        v.FilesErrorObj.SetActive(false);
                        v.ConfirmObj.SetActive(false);
                        UpdateRewardState();
                        break;
                    case ResourceUpdateResult.NetworkNotReachable:
                        ShowNotice(updatePatchFailed);
                        break;
                    case ResourceUpdateResult.ReourceListVerifyFailed:
                        ShowNotice(resourceFileListFailed);
                        break;
                    case ResourceUpdateResult.NoFreeSpace:
                        ShowNotice(noFreeSpaceFailed);
                        break;
                    case ResourceUpdateResult.NetworkOnlyReachableViaWWAN:
                        v.FilesErrorObj.SetActive(false);
                        v.ConfirmObj.SetActive(false);
                        ShowWifiNotice();
                        break;
                    case ResourceUpdateResult.UpdatingResourceFailed:
                        v.NoWifiObj.SetActive(false);
                        v.ConfirmObj.SetActive(false);
                        v.ShowFiles(u.FileErrorMsgList);
                        break;
                }
                // The inner breaks leave only the inner switch, so each outcome, success or
                // failure, reaches this and stops the countdown.
                CancelTimer();
                break;
        }
    }

    /// <summary>
    /// Clears the other two notices first so that the confirm box stands alone; the progress
    /// display is left as it was.
    /// </summary>
    private void ShowNotice(string text)
    {
        _w.View.NoWifiObj.SetActive(false);
        _w.View.FilesErrorObj.SetActive(false);
        ShowSimpleNoticeConfirm(text);
    }

    public void ShowSimpleNoticeConfirm(string text)
    {
        _w.View.ConfirmObj.SetActive(true);
        _w.View.ConfirmLab.Text = text;
    }

    /// <summary>
    /// The time left goes back to the default text here, and stays so until UpdateRemainTime has an
    /// estimate.
    /// </summary>
    public void ShowResourceUpdateProgress()
    {
        var u = World.ResourceUpdateManager;
        _w.View.ProgressObj.SetActive(true);
        _w.View.ShowProgress(downLoadProgress, u.CurrentUpdateAllSize, u.NeedUpdateAllSize);
        _w.View.WaitNoticeLab.Text = waitDefaultNotice;
    }

    /// <summary>
    /// The size is formatted before it goes into the sentence, with two decimals and a point in any
    /// locale: 12.5 megabytes reads "12.50 MB".
    /// </summary>
    public void ShowWifiNotice()
    {
        _w.View.NoWifiObj.SetActive(true);
        _w.View.UpdateSizeLab.Text = string.Format(CultureInfo.InvariantCulture, updateSizeDesc,
            UpdateView.Megabytes(World.ResourceUpdateManager.NeedUpdateAllSize).ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Runs whether or not the panel is open. Progress arrives repeatedly, and the null check keeps
    /// it to one timer.
    /// </summary>
    private void OnResourceUpdateProgress(long bytes, int count)
    {
        _w.View.ShowProgress(downLoadProgress, bytes, World.ResourceUpdateManager.NeedUpdateAllSize);
        _timer ??= World.TimerEventMgr.Add(1f, UpdateRemainTime, 0, 1f, TimeType.Unscaled);
    }

    /// <summary>
    /// An estimate of 0 is treated as "not known yet" and shows the default text, not a zero time.
    /// </summary>
    public void UpdateRemainTime()
    {
        int t = World.ResourceUpdateManager.GetRemaintTime();
        _w.View.WaitNoticeLab.Text = t == 0 ? waitDefaultNotice : string.Format(CultureInfo.InvariantCulture, waitNoticeDesc, StringBuilderExtension.TimeToString2(t));
    }

    private void OnResourUpdateStateChanged(ResourceUpdateState state)
    {
        if (IsOpen) UpdateResourceUpdateState(state);
    }

    private void OnStartUpdate(bool isForce)
    {
        if (IsOpen) EnableCloseBtn();
    }

    /// <summary>
    /// Uses the value carried by the event and does not test IsOpen, so the widgets are changed
    /// even on a closed panel.
    /// </summary>
    private void OnContinueGame(bool continueGame)
    {
        _w.CloseBtn.GameObject.SetActive(continueGame);
        _w.PauseGameLab.Text = PauseText(continueGame);
    }

    /// <summary>
    /// Whether play goes on beside the download; nothing once every file is here, where "the rest downloads" would
    /// tell the player of a download that is over.
    /// </summary>
    private string PauseText(bool continueGame) =>
        SubPack.AllResourceUpdateSuccessed ? "" : continueGame ? continueGameNotice : pauseGameNotice;

    private void OnRewardState()
    {
        if (IsOpen) UpdateRewardState();
    }

    /// <summary>
    /// While closed, neither the notice nor LastRewardNotice changes; the button is brought up to
    /// date by the next opening.
    /// </summary>
    private void OnReceiveReward()
    {
        if (!IsOpen) return;
        UpdateRewardState();
        // No shared reward panel exists in this client yet; the granted items are announced as a notice.
        var names = string.Join(", ", SubPack.RewardList.Select(static i => RewardText(i)));
        UIManager.RawInstance?.ShowPopNotice("Received: " + names);
        LastRewardNotice = names;
    }

    /// <summary>
    /// Empty until a reward arrives with the panel open, then the item texts joined by commas, such
    /// as "Item 7 ×2, Item 9 ×1".
    /// </summary>
    public string LastRewardNotice { get; private set; } = "";

    /// <summary>
    /// One of three conditions is enough to allow closing. A forced update with files outstanding
    /// and ContinueGame false hides the button; once ContinueGame turns true, it shows.
    /// </summary>
    public void EnableCloseBtn()
    {
        var s = SubPack;
        _w.CloseBtn.GameObject.SetActive(!s.IsForceUpdate || s.AllResourceUpdateSuccessed || s.ContinueGame);
        _w.PauseGameLab.Text = PauseText(s.ContinueGame);
    }

    /// <summary>
    /// An item without a name falls back to its id: id 7 with count 2 gives "Item 7 ×2".
    /// </summary>
    private static string RewardText(ItemInfo i)
    {
        var name = ItemManager.GetItemName(i.ItemId);
        return (name.Length > 0 ? name : "Item " + i.ItemId.ToString(CultureInfo.InvariantCulture)) + " ×" + i.ItemCount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Cells are reused and never removed: missing ones are added, and those beyond the list are
    /// hidden. With three cells and a list of two, the third goes inactive. The first cell comes
    /// from Build, so index 0 exists even for an empty list.
    /// </summary>
    public void UpdateReward()
    {
        var list = SubPack.RewardList;
        while (_w.RewardItems.Count < list.Count)
        {
            var template = _w.RewardItems[0];
            // The box sits one depth below its label, as in Build, where they are 6 and 7;
            // otherwise the box could cover the text.
            var clone = UIStyle.Box(_w.RewardGrid.Transform, "rewardItem" + _w.RewardItems.Count, 200, 44, Vector2.Zero, UIStyle.SurfaceRaised, UIStyle.Radius, template.Depth - 1);
            var label = UIStyle.Label(clone.Transform, "Label", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 190, template.Depth);
            _w.RewardItems.Add(label);
        }
        // The first cell's width sets the spacing: at 200 wide the step is 212, so cells sit 0,
        // 212 and 424 to the right of the first. The first gets offset 0 and so stays put as the
        // anchor.
        var cells = UIBox.Of(_w.RewardItems[0].Transform.Parent!.GameObject.GetComponent<UIRectSprite>()!);
        for (int i = 0; i < _w.RewardItems.Count; i++)
        {
            var cell = _w.RewardItems[i].Transform.Parent!.GameObject;
            cell.SetActive(i < list.Count);
            if (i < list.Count) _w.RewardItems[i].Text = RewardText(list[i]);
            // The grid lays the cells out in a row from the first one's place.
            cell.Transform.LocalPosition = _w.RewardItems[0].Transform.Parent!.LocalPosition with { X = _w.RewardItems[0].Transform.Parent!.LocalPosition.X + i * (cells.Width + 12) };
        }
        UpdateRewardState();
    }

    /// <summary>
    /// With no rewards the button disappears; with some it stays visible, but can be pressed only
    /// when a reward is waiting and the files are complete.
    /// </summary>
    public void UpdateRewardState()
    {
        var s = SubPack;
        if (s.RewardList.Count == 0)
        {
            _w.RewardBtn.GameObject.SetActive(false);
            return;
        }
        _w.RewardBtn.GameObject.SetActive(true);
        bool enabled = s.HasReward && s.AllResourceUpdateSuccessed;
        _w.RewardBtn.IsEnabled = enabled;
    }

    /// <summary>
    /// One button serves three notices, so its effect depends on the current result: a network or
    /// file-list failure retries, and lack of space quits the application.
    /// </summary>
    private void OnSimpleNoticeConfirm()
    {
        var u = World.ResourceUpdateManager;
        // UpdateResult describes a finished run, so it is not acted on while another one is under
        // way.
        if (u.UpdateState != ResourceUpdateState.Finished) return;
        if (u.UpdateResult is ResourceUpdateResult.NetworkNotReachable or ResourceUpdateResult.ReourceListVerifyFailed)
        {
            // Hidden before the restart, so that a notice raised during StartUpdate is not wiped
            // out afterwards.
            _w.View.ConfirmObj.SetActive(false);
            SubPack.StartUpdate();
        }
        else if (u.UpdateResult == ResourceUpdateResult.NoFreeSpace) Application.Quit();
    }

    private void ReResourceUpdate()
    {
        _w.View.FilesErrorObj.SetActive(false);
        SubPack.StartUpdate();
    }

    /// <summary>
    /// Accepts the mobile-data download through its own entry point, whereas OnOpenWifi goes
    /// through the ordinary StartUpdate.
    /// </summary>
    private void OnContinueUpdate()
    {
        _w.View.NoWifiObj.SetActive(false);
        SubPack.ContinueStartUpdateByVia();
    }

    private void OnOpenWifi()
    {
        _w.View.NoWifiObj.SetActive(false);
        SubPack.StartUpdate();
    }

    /// <summary>
    /// Only sends the request; the button and the notice change when the manager raises its reward
    /// events.
    /// </summary>
    private void OnGeReward() => SubPack.ReqReward();

    /// <summary>
    /// The town's UI manager takes precedence when there is one; otherwise the world's general
    /// manager closes the panel.
    /// </summary>
    private void ClosePanel()
    {
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.ResourceUpdatePanel);
        else World.UIManager.ClosePanel(PanelType.ResourceUpdatePanel);
    }

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.ResourceUpdatePanel) + Global.LANGUAGE_VERSION, 70, 800, 560, UIStyle.Lan(ResourceUpdateIcon.TEXT_TITLE, "Game files"));
        frame.View.panelType = PanelType.ResourceUpdatePanel;
        var c = frame.Card.Transform;
        var body = frame.Body;
        // The rows stack up from the bottom by fixed offsets: buttons take 0 to 56, rewards 64 to
        // 112, the pause text 118 to 146, and the update view starts at 150. Making one taller
        // means moving those above it.
        var bottom = body.BottomStrip(56);
        var rewardRow = body.Inset(0, 0, 0, 64).BottomStrip(48);
        var pause = UILayout.Place(UIStyle.Label(c, "pauseGameLab", "", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, (int)body.Width, 12), body.Inset(0, 0, 0, 118).BottomStrip(28));
        var view = UpdateView.Build(c, body.Inset(0, 0, 0, 150), 4);

        var grid = UITools.AddChild(c, "rewardGrid");
        // This cell is both the first reward and the model for the others: UpdateReward takes its
        // depth, width and position, and clones repeat the 200 by 44 size given here.
        var first = UIStyle.Box(grid.Transform, "templateReward", 200, 44, Vector2.Zero, UIStyle.SurfaceRaised, UIStyle.Radius, 6);
        UILayout.Place(first, rewardRow, UIPivot.Left);
        var firstLabel = UIStyle.Label(first.Transform, "Label", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 190, 7);
        var buttons = bottom.Columns(2, 24);
        var reward = UILayout.PlaceControl(UIStyle.Button(c, "rewardBtn", "Collect", 220, 52, Vector2.Zero, UIStyle.Good, 8), buttons[0]);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "closeBtn", "Close", 220, 52, Vector2.Zero, UIStyle.SurfaceRaised, 8), buttons[1]);
        var p = frame.Root.AddComponent<ResourceUpdatePanel>();
        p._w = new Widgets(view, grid, reward, reward.GameObject.GetComponent<UIRectSprite>()!, close, pause, [firstLabel]);
        return frame.Root;
    }
}
