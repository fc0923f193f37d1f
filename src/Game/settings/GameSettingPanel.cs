using System.Globalization;
using System.Numerics;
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
public sealed class GameSettingPanel : Component
{
    public const int TEXT_LOGOUT_CONFIRM = 4103;
    public const int TEXT_CONTROL_LOCKED = 4104;
    public const string CUSTOMER_SERVICE_PANEL = "CustomerServicePanel";
    public const string EXPLANATION_PANEL = "ExplanationPanel";
    public const string CHANGE_NAME_PANEL = "ChangeNamePanel";

    public UISlider? musicSlider;
    public UILabel? musicValue;
    public UISlider? effectSlider;
    public UILabel? effectValue;
    public UIToggle? notificationToggle;
    public UIToggle? controlToggle;
    public UILabel? controlLockedLab;
    public UILabel? accountLab;
    public UIButton? btnService;
    public UIButton? btnExplain;
    public UIButton? btnRename;
    public UIButton? btnQuit;
    public UIButton? btnLogout;
    public UIButton? btnClose;

    private OpenClosePanel? _occ;
    private GameSettingMgr? _subscribed;
    private bool _isChanged;
    private bool _confirmingLogout;
    // Set while the widgets are being filled from the record, so their change handlers stay quiet.
    private bool _refreshing;

    public bool IsChanged => _isChanged;
    public bool IsConfirmingLogout => _confirmingLogout;

    private static GameSettingMgr? Mgr => GameManager.RawInstance?.GameSettingMgr;

    protected override void Awake()
    {
        _occ = GetComponent<OpenClosePanel>();
        if (_occ == null || musicSlider == null || effectSlider == null || notificationToggle == null || controlToggle == null
            || controlLockedLab == null || accountLab == null || btnService == null || btnExplain == null || btnRename == null
            || btnQuit == null || btnLogout == null || btnClose == null)
        {
            Debugger.LogWarning("SettingPanel bind error");
            return;
        }
        _occ.OnOpenStartEvent += OnOpenStart;
        _occ.OnCloseStartEvent += OnCloseStart;
        musicSlider.OnChange.Add(OnMusicChanged);
        effectSlider.OnChange.Add(OnEffectChanged);
        notificationToggle.OnChange.Add(OnNotificationChanged);
        controlToggle.OnChange.Add(OnControlChanged);
        btnService.onClick.Add(() => Debugger.LogWarning(CUSTOMER_SERVICE_PANEL + " is not built yet"));
        btnExplain.onClick.Add(() => Debugger.LogWarning(EXPLANATION_PANEL + " is not built yet"));
        btnRename.onClick.Add(() => Game.Login.Panels.ChangeNamePanel.OpenShared());
        btnQuit.onClick.Add(() => Game.Login.Panels.QuitGameUtil.QuitGame(false));
        btnLogout.onClick.Add(AskLogout);
        btnClose.onClick.Add(ClosePanel);
    }

    protected override void OnDestroy()
    {
        if (_occ != null)
        {
            _occ.OnOpenStartEvent -= OnOpenStart;
            _occ.OnCloseStartEvent -= OnCloseStart;
        }
        Unsubscribe();
    }

    public static void ClosePanel() => UIManager.Instance.ClosePanel(PanelType.GameSettingPanel);

    private void OnOpenStart(object? param)
    {
        var mgr = Mgr;
        if (mgr != null)
        {
            if (mgr.GameSetting == null) mgr.Init();
            Unsubscribe();
            mgr.OnPlayerSettingChangedEvent += Refresh;
            _subscribed = mgr;
        }
        _isChanged = false;
        _confirmingLogout = false;
        Refresh();
    }

    private void OnCloseStart()
    {
        Unsubscribe();
        if (_isChanged) Mgr?.ChangePlayerSetting();
        _isChanged = false;
    }

    private void Unsubscribe()
    {
        if (_subscribed != null) _subscribed.OnPlayerSettingChangedEvent -= Refresh;
        _subscribed = null;
    }

    /// <summary>Shows the record's values (on opening, and when the server sends its copy).</summary>
    private void Refresh()
    {
        var mgr = Mgr;
        var setting = mgr?.GameSetting;
        if (mgr == null || setting == null || musicSlider == null) return;
        _refreshing = true;
        try
        {
            musicSlider.Value = setting.BackgroundVolume;
            effectSlider!.Value = setting.EffectVolume;
            notificationToggle!.Value = setting.IsShowNotification;
            bool unlocked = mgr.IsManualControlModeUnlocked();
            controlToggle!.GameObject.SetActive(unlocked);
            controlLockedLab!.GameObject.SetActive(!unlocked);
            controlLockedLab.Text = LanUtil.GetLanStr(TEXT_CONTROL_LOCKED);
            controlToggle.Value = setting.ControllMode == ControllMode.Gesture;
            accountLab!.Text = "Account id: " + (Game.Login.LoginManager.RawInstance?.AccountId ?? 0).ToString(CultureInfo.InvariantCulture);
        }
        finally
        {
            _refreshing = false;
        }
        musicValue!.Text = Percent(setting.BackgroundVolume);
        effectValue!.Text = Percent(setting.EffectVolume);
    }

    private void OnMusicChanged()
    {
        var setting = Mgr?.GameSetting;
        if (setting == null) return;
        musicValue!.Text = Percent(musicSlider!.Value);
        if (_refreshing) return;
        setting.BackgroundVolume = musicSlider.Value;
        _isChanged = true;
    }

    private void OnEffectChanged()
    {
        var setting = Mgr?.GameSetting;
        if (setting == null) return;
        effectValue!.Text = Percent(effectSlider!.Value);
        if (_refreshing) return;
        setting.EffectVolume = effectSlider.Value;
        _isChanged = true;
    }

    private void OnNotificationChanged()
    {
        var setting = Mgr?.GameSetting;
        if (_refreshing || setting == null) return;
        setting.IsShowNotification = notificationToggle!.Value;
        _isChanged = true;
    }

    private void OnControlChanged()
    {
        var mgr = Mgr;
        if (_refreshing || mgr == null || _occ is not { IsOpened: true }) return;
        mgr.SetControllMode(controlToggle!.Value ? ControllMode.Gesture : ControllMode.Manual, true);
        _isChanged = true;
    }

    private void AskLogout()
    {
        _confirmingLogout = true;
        // A tap beside the question counts as no.
        AlertMgr.Instance.OpenYesOrNoPanel(LanUtil.GetLanStr(TEXT_LOGOUT_CONFIRM), yes =>
        {
            _confirmingLogout = false;
            if (yes) Game.Login.LoginManager.RawInstance?.Logout(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
        });
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Builds the panel: a dimmed backdrop and a card with the two volume rows, the toggles and the buttons.</summary>
    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(nameof(PanelType.GameSettingPanel) + Global.LANGUAGE_VERSION, 60);
        var occ = root.AddComponent<OpenClosePanel>();
        occ.panelType = PanelType.GameSettingPanel;
        occ.panelGroup = PanelGroup.Main;
        UIStyle.FullScreenBackdrop(root.Transform, 0);
        const int W = 640, H = 470;
        var card = UIStyle.Card(root.Transform, "Card", W, H, Vector2.Zero, 1);
        var c = card.Transform;
        var hit = UIStyle.Surface;
        float left = -W / 2f + 36;
        UIStyle.Label(c, "Title", "Settings", UIStyle.TitleSize, UIStyle.Text, new Vector2(0, H / 2f - 34), 0, 10);
        UIStyle.Box(c, "Rule", W - 64, 2, new Vector2(0, H / 2f - 62), UIStyle.Outline, 1, 3).RaycastTarget = false;

        var p = root.AddComponent<GameSettingPanel>();
        float y = 140;
        RowLabel(c, "MusicLab", "Music", left, y);
        p.musicSlider = UIControls.Slider(c, "musicSlider", 300, new Vector2(60, y), hit, 4);
        p.musicValue = ValueLabel(c, "MusicValue", W / 2f - 36, y);
        y -= 52;
        RowLabel(c, "EffectLab", "Sound effects", left, y);
        p.effectSlider = UIControls.Slider(c, "effectSlider", 300, new Vector2(60, y), hit, 4);
        p.effectValue = ValueLabel(c, "EffectValue", W / 2f - 36, y);
        y -= 56;
        p.notificationToggle = UIControls.CheckBox(c, "notificationToggle", "Reminders while away", 340, new Vector2(left + 170, y), hit, 4);
        y -= 48;
        p.controlToggle = UIControls.CheckBox(c, "controlToggle", "Gesture control in battle", 340, new Vector2(left + 170, y), hit, 4);
        p.controlLockedLab = UIStyle.Label(c, "controlLockedLab", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(left, y), 0, 10);
        p.controlLockedLab.Pivot = UIPivot.Left;
        y -= 46;
        p.accountLab = UIStyle.Label(c, "accountLab", "", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(left, y), 0, 10);
        p.accountLab.Pivot = UIPivot.Left;

        const int BW = 132, BH = 46, GAP = 12;
        float bx = -1.5f * (BW + GAP);
        y = -H / 2f + 104;
        p.btnService = UIStyle.Button(c, "btnService", "Service", BW, BH, new Vector2(bx, y), UIStyle.SurfaceRaised, 4);
        p.btnExplain = UIStyle.Button(c, "btnExplain", "Help", BW, BH, new Vector2(bx + (BW + GAP), y), UIStyle.SurfaceRaised, 4);
        p.btnRename = UIStyle.Button(c, "btnRename", "Rename", BW, BH, new Vector2(bx + 2 * (BW + GAP), y), UIStyle.SurfaceRaised, 4);
        p.btnQuit = UIStyle.Button(c, "btnQuit", "Quit", BW, BH, new Vector2(bx + 3 * (BW + GAP), y), UIStyle.SurfaceRaised, 4);
        y -= BH + 14;
        p.btnLogout = UIStyle.Button(c, "btnLogout", "Log out", BW, BH, new Vector2(bx, y), UIStyle.Bad, 4);
        p.btnClose = UIStyle.Button(c, "btnClose", "Close", BW, BH, new Vector2(bx + 3 * (BW + GAP), y), UIStyle.Accent, 4);
        return root;
    }

    private static void RowLabel(Transform parent, string name, string text, float x, float y)
    {
        var l = UIStyle.Label(parent, name, text, UIStyle.BodySize, UIStyle.Text, new Vector2(x, y), 0, 10);
        l.Pivot = UIPivot.Left;
    }

    private static UILabel ValueLabel(Transform parent, string name, float right, float y)
    {
        var l = UIStyle.Label(parent, name, "", UIStyle.BodySize, UIStyle.TextDim, new Vector2(right, y), 0, 10);
        l.Pivot = UIPivot.Right;
        return l;
    }
}
