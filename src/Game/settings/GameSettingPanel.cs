/*
 * Lets the player edit the settings record through sliders and toggles. Build lays out the widgets
 * and hands them to the component, and Awake wires their change events. On opening, Refresh copies
 * the record into the widgets, and while the panel is open it does so again when the manager
 * reports a server reply. A user's change is written to the record at once and marks the panel as
 * changed; closing then sends the whole record in one message. Full screen is outside this path:
 * it goes straight to the window and is not sent.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Platform;
using Game.UI;
using Game.Core;

namespace Game.Settings;

/// <summary>
/// The settings panel: music and effect volumes, notifications, battle control, the account id, and the
/// logout, quit, rename and customer-service entries. Changes apply at once and go to the server on close.
/// </summary>
[Panel(PanelType.GameSettingPanel)]
public sealed class GameSettingPanel : Component
{
    public const int TEXT_LOGOUT_CONFIRM = LanguageID.ID_4103;
    public const int TEXT_CONTROL_LOCKED = LanguageID.ID_4104;
    public const string CUSTOMER_SERVICE_PANEL = "CustomerServicePanel";
    public const string EXPLANATION_PANEL = "ExplanationPanel";
    public const string CHANGE_NAME_PANEL = "ChangeNamePanel";

    /// <summary>The widgets <see cref="Build"/> made.</summary>
    public sealed record Widgets(UISlider MusicSlider, UILabel MusicValue, UISlider EffectSlider, UILabel EffectValue,
        UIToggle NotificationToggle, UIToggle ControlToggle, UILabel ControlLockedLab, UILabel AccountLab, UIToggle FullScreenToggle,
        UIButton BtnService, UIButton BtnExplain, UIButton BtnRename, UIButton BtnQuit, UIButton BtnLogout, UIButton BtnClose);

    /// <summary>
    /// Filled by Build, as is the open-close component; Awake uses both, so they must be set before
    /// it runs.
    /// </summary>
    private Widgets _w = null!;
    private OpenClosePanel _occ = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Set by the user's edits to the record, cleared on opening and closing; decides whether
    /// closing sends anything.
    /// </summary>
    private bool _isChanged;
    private bool _confirmingLogout;
    // Set while the widgets are being filled from the record, so their change handlers stay quiet.
    private bool _refreshing;

    public bool IsChanged => _isChanged;
    public bool IsConfirmingLogout => _confirmingLogout;

    /// <summary>
    /// Null while there is no game manager; the handlers then leave widgets and record as they are.
    /// </summary>
    private static GameSettingMgr? Mgr => GameManager.RawInstance?.GameSettingMgr;

    protected override void Awake()
    {
        var w = _w;
        _occ.OnOpenStartEvent += OnOpenStart;
        _occ.OnCloseStartEvent += OnCloseStart;
        w.MusicSlider.OnChange.Add(OnMusicChanged);
        w.EffectSlider.OnChange.Add(OnEffectChanged);
        w.NotificationToggle.OnChange.Add(OnNotificationChanged);
        w.ControlToggle.OnChange.Add(OnControlChanged);
        w.FullScreenToggle.OnChange.Add(OnFullScreenChanged);
        // The desktop has no customer-service desk and no explanation pages to open: their buttons stay hidden.
        w.BtnService.GameObject.SetActive(false);
        w.BtnExplain.GameObject.SetActive(false);
        w.BtnRename.onClick.Add(() => Game.Login.Panels.ChangeNamePanel.OpenShared());
        w.BtnQuit.onClick.Add(() => Game.Login.Panels.QuitGameUtil.QuitGame(false));
        w.BtnLogout.onClick.Add(AskLogout);
        w.BtnClose.onClick.Add(ClosePanel);
    }

    protected override void OnDestroy()
    {
        _occ.OnOpenStartEvent -= OnOpenStart;
        _occ.OnCloseStartEvent -= OnCloseStart;
        // Needed in case the panel is destroyed without having been closed.
        _subs.Clear();
    }

    public static void ClosePanel() => World.Current.UIManager.ClosePanel(PanelType.GameSettingPanel);

    private void OnOpenStart(object? param)
    {
        var mgr = Mgr;
        if (mgr != null)
        {
            // The record may not exist yet if the manager has not been started; Init loads it so
            // that Refresh has values to show.
            if (mgr.GameSetting == null) mgr.Init();
            // Opening again without a close in between would otherwise subscribe Refresh twice.
            _subs.Clear();
            _subs.On(mgr.OnPlayerSettingChangedEvent, Refresh);
        }
        _isChanged = false;
        _confirmingLogout = false;
        Refresh();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        // Sent only after a user's edit, so opening and closing the panel without touching it
        // costs no message.
        if (_isChanged) Mgr?.ChangePlayerSetting();
        _isChanged = false;
    }

    /// <summary>Shows the record's values (on opening, and when the server sends its copy).</summary>
    private void Refresh()
    {
        var mgr = Mgr;
        var setting = mgr?.GameSetting;
        if (mgr == null || setting == null) return;
        var w = _w;
        // Setting a widget's value can raise its change event, which would write the value back
        // and mark the panel as changed.
        _refreshing = true;
        try
        {
            w.MusicSlider.Value = setting.BackgroundVolume;
            w.EffectSlider.Value = setting.EffectVolume;
            w.NotificationToggle.Value = setting.IsShowNotification;
            bool unlocked = mgr.IsManualControlModeUnlocked();
            // The toggle and the locked notice take the same row of the layout, so exactly one of
            // them is shown.
            w.ControlToggle.GameObject.SetActive(unlocked);
            w.ControlLockedLab.GameObject.SetActive(!unlocked);
            w.ControlLockedLab.Text = LanUtil.GetLanStr(TEXT_CONTROL_LOCKED);
            // Checked means Gesture, the reverse of the Manual default; OnControlChanged must map
            // it the same way.
            w.ControlToggle.Value = setting.ControllMode == ControllMode.Gesture;
            // A full-screen request, when there is one, wins over the window's present state.
            w.FullScreenToggle.Value = Engine.Graphics.Screen.FullScreenRequest ?? Engine.Graphics.Screen.FullScreen;
            w.AccountLab.Text = "Account id: " + (Game.Login.LoginManager.RawInstance?.AccountId ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        finally
        {
            // Reset even when a widget throws; left set, it would make the handlers ignore the
            // user's later edits.
            _refreshing = false;
        }
        // Written directly, so the texts are right even if setting a slider to the value it
        // already had raises no event.
        w.MusicValue.Text = Percent(setting.BackgroundVolume);
        w.EffectValue.Text = Percent(setting.EffectVolume);
    }

    private void OnMusicChanged()
    {
        var setting = Mgr?.GameSetting;
        if (setting == null) return;
        // The text follows the slider during a refresh too; only the write to the record is held
        // back.
        _w.MusicValue.Text = Percent(_w.MusicSlider.Value);
        if (_refreshing) return;
        // The record's setter clamps the volume and passes it to the audio, so the change is heard
        // without closing the panel.
        setting.BackgroundVolume = _w.MusicSlider.Value;
        _isChanged = true;
    }

    private void OnEffectChanged()
    {
        var setting = Mgr?.GameSetting;
        if (setting == null) return;
        _w.EffectValue.Text = Percent(_w.EffectSlider.Value);
        if (_refreshing) return;
        setting.EffectVolume = _w.EffectSlider.Value;
        _isChanged = true;
    }

    private void OnNotificationChanged()
    {
        var setting = Mgr?.GameSetting;
        if (_refreshing || setting == null) return;
        setting.IsShowNotification = _w.NotificationToggle.Value;
        _isChanged = true;
    }

    private void OnControlChanged()
    {
        var mgr = Mgr;
        // Besides a refresh, changes that arrive while the panel is not open are ignored.
        if (_refreshing || mgr == null || !_occ.IsOpened) return;
        // Sent now as its own message, and again with the full record on closing because the panel
        // is marked as changed.
        mgr.SetControllMode(_w.ControlToggle.Value ? ControllMode.Gesture : ControllMode.Manual, true);
        _isChanged = true;
    }

    // The window's own setting (F11 and Alt+Enter toggle it too), kept by the desktop with the window's place.
    private void OnFullScreenChanged()
    {
        if (_refreshing) return;
        // Not part of the record, so the panel is not marked as changed.
        Engine.Graphics.Screen.SetFullScreen(_w.FullScreenToggle.Value);
    }

    private void AskLogout()
    {
        // Stays set until the question is answered, whichever way.
        _confirmingLogout = true;
        // A tap beside the question counts as no.
        World.AlertMgr.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_LOGOUT_CONFIRM), yes =>
        {
            _confirmingLogout = false;
            if (yes) Game.Login.LoginManager.RawInstance?.Logout(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
        });
    }

    /// <summary>
    /// Rounds before the cast, which alone would cut off the fraction: 0.456 gives 45.6 and then
    /// "46%", not "45%".
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Builds the panel: under the title, the two volume rows (caption, slider, value), the two toggles, the
    /// account line, and a four-column grid of buttons along the bottom.
    /// </summary>
    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.GameSettingPanel) + Global.LANGUAGE_VERSION, 60, 640, 470, "Settings");
        frame.View.panelType = PanelType.GameSettingPanel;
        var c = frame.Card.Transform;
        var hit = UIStyle.Surface;
        var rows = UIStack.Down(frame.Body, spacing: 12);
        var music = rows.Next(40);
        var effect = rows.Next(40);
        var reminders = rows.Skip(4).Next(36);
        var control = rows.Next(36);
        var account = rows.Skip(4).Next(24);
        // Two button rows and the gap of 14 between them: 2 × 46 + 14 = 106.
        var buttons = frame.Body.BottomStrip(2 * ButtonHeight + 14).Grid(4, 2, 12, 14);

        var (musicSlider, musicValue) = VolumeRow(c, music, "Music", "musicSlider", "MusicValue", hit);
        var (effectSlider, effectValue) = VolumeRow(c, effect, "Sound effects", "effectSlider", "EffectValue", hit);
        var notification = UILayout.PlaceControl(UIControls.CheckBox(c, "notificationToggle", "Reminders while away", 300, Vector2.Zero, hit, 4), reminders, UIPivot.Left);
        var fullScreen = UILayout.PlaceControl(UIControls.CheckBox(c, "fullScreenToggle", "Full screen (F11)", 240, Vector2.Zero, hit, 4), reminders, UIPivot.Right);
        var gesture = UILayout.PlaceControl(UIControls.CheckBox(c, "controlToggle", "Gesture control in battle", 340, Vector2.Zero, hit, 4), control, UIPivot.Left);
        var locked = UILayout.Place(LeftLabel(c, "controlLockedLab", UIStyle.SmallSize, UIStyle.TextDim), control, UIPivot.Left);
        var accountLab = UILayout.Place(LeftLabel(c, "accountLab", UIStyle.SmallSize, UIStyle.TextDim), account, UIPivot.Left);

        // The cell sets the place and the width, so the order of the calls below does not matter
        // to the layout.
        UIButton Button(int cell, string name, string caption, Color color) =>
            UILayout.PlaceControl(UIStyle.Button(c, name, caption, (int)buttons[cell].Width, ButtonHeight, Vector2.Zero, color, 4), buttons[cell]);

        var p = frame.Root.AddComponent<GameSettingPanel>();
        p._occ = frame.View;
        // Arguments go by position and many share a type, so a swapped pair would compile and bind
        // the wrong widget. Grid cells 5 and 6 stay empty, which leaves Close in the last one.
        p._w = new Widgets(musicSlider, musicValue, effectSlider, effectValue,
            notification, gesture, locked, accountLab, fullScreen,
            Button(2, "btnService", "Service", UIStyle.SurfaceRaised), Button(3, "btnExplain", "Help", UIStyle.SurfaceRaised),
            Button(0, "btnRename", "Rename", UIStyle.SurfaceRaised), Button(1, "btnQuit", "Quit", UIStyle.SurfaceRaised),
            Button(4, "btnLogout", "Log out", UIStyle.Bad), Button(7, "btnClose", "Close", UIStyle.Accent));
        return frame.Root;
    }

    private const int ButtonHeight = 46;

    /// <summary>A volume row: the caption at the left edge, the value at the right, the slider between.</summary>
    private static (UISlider Slider, UILabel Value) VolumeRow(Transform parent, UIBox row, string caption, string sliderName, string valueName, Color hit)
    {
        // The caption is named after the slider: "musicSlider" gives "musicLab".
        var label = UILayout.Place(LeftLabel(parent, sliderName.Replace("Slider", "Lab", StringComparison.Ordinal), UIStyle.BodySize, UIStyle.Text), row, UIPivot.Left);
        label.Text = caption;
        var value = UIStyle.Label(parent, valueName, "", UIStyle.BodySize, UIStyle.TextDim, Vector2.Zero, 0, 10);
        value.Pivot = UIPivot.Right;
        UILayout.Place(value, row, UIPivot.Right);
        var slider = UIControls.Slider(parent, sliderName, 300, Vector2.Zero, hit, 4);
        // Shifted left by the value column: the 300 wide slider ends 76 before the row's right
        // edge and starts 376 before it.
        UILayout.PlaceControl(slider, row, UIPivot.Right, new Vector2(-ValueColumn, 0));
        return (slider, value);
    }

    // Room at the right of a volume row for its "100%".
    private const float ValueColumn = 76;

    private static UILabel LeftLabel(Transform parent, string name, int size, Color color)
    {
        var l = UIStyle.Label(parent, name, "", size, color, Vector2.Zero, 0, 10);
        l.Pivot = UIPivot.Left;
        return l;
    }
}
