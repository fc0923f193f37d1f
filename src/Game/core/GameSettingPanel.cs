/*
 * Draws the settings window in immediate mode: DrawWindow runs for each draw, passes the current
 * settings to the controls and writes back what they return. Open makes sure the settings are
 * loaded and clears both flags. Edits change the manager's settings object directly and raise
 * _isChanged, which Close reads to decide whether to call ChangePlayerSetting. Pressing Log out
 * only raises _confirmingLogout; later draws then show DrawLogoutConfirm, which does the logout or
 * drops the question.
 */
using System.Globalization;
using Engine.Graphics;
using Game.Core.Lang;
using Game.Login.Platform;

namespace Game.Core;

/// <summary>
/// The settings window: music and effect volumes, notifications, battle control, the account id, and the
/// logout, quit, rename and customer-service entries. Changes apply at once and go to the server on close.
/// </summary>
public sealed class GameSettingPanel : ToolWindow
{
    public const int PANEL_TYPE = 91;
    /// <summary>
    /// This and the next id are looked up through LanUtil when drawn, so the wording follows the
    /// language data; the other labels are literals.
    /// </summary>
    public const int TEXT_LOGOUT_CONFIRM = 4103;
    public const int TEXT_CONTROL_LOCKED = 4104;
    public const string CUSTOMER_SERVICE_PANEL = "CustomerServicePanel";
    public const string EXPLANATION_PANEL = "ExplanationPanel";
    public const string CHANGE_NAME_PANEL = "ChangeNamePanel";

    /// <summary>
    /// Raised by any edit since Open and never lowered when a value is moved back, so a round trip
    /// still counts as a change on Close.
    /// </summary>
    private bool _isChanged;
    private bool _confirmingLogout;

    public bool IsChanged => _isChanged;
    public bool IsConfirmingLogout => _confirmingLogout;

    /// <summary>
    /// Looked up on each use rather than stored, and null while there is no game manager; callers
    /// must allow for that.
    /// </summary>
    private static GameSettingMgr? Mgr => GameManager.RawInstance?.GameSettingMgr;

    public override void Open()
    {
        // Only loads when nothing is loaded yet, so reopening the window keeps the values in
        // memory.
        if (Mgr?.GameSetting == null) Mgr?.Init();
        _isChanged = false;
        _confirmingLogout = false;
        base.Open();
    }

    public override void Close()
    {
        // A second Close stops at this point, so one opening sends its changes at most once.
        if (!IsOpen) return;
        if (_isChanged) Mgr?.ChangePlayerSetting();
        _isChanged = false;
        base.Close();
    }

    protected override void DrawWindow(ImmediateGui gui)
    {
        var mgr = Mgr;
        var setting = mgr?.GameSetting;
        // Leaves before Frame, so without settings not even an empty window is drawn.
        if (mgr == null || setting == null) return;
        var w = Frame(gui, 620, 390, "Settings");
        // y is a running cursor that each row moves down. The last button row starts at w.Y + 330
        // and ends at 364 of the 390 requested, so another row needs a taller frame.
        float x = w.X + 30, y = w.Y + 64, labelW = 170;

        gui.Label(x, y + 4, "Music");
        float music = gui.Slider(Named("musicSlider", new RectF(x + labelW, y, 360, 26)), setting.BackgroundVolume);
        gui.Label(x + labelW + 372, y + 4, Percent(music));
        // The percent label above already uses the returned value, so text and slider agree within
        // the same draw.
        if (music != setting.BackgroundVolume) { setting.BackgroundVolume = music; _isChanged = true; }

        y += 46;
        gui.Label(x, y + 4, "Sound effects");
        float effect = gui.Slider(Named("effectSlider", new RectF(x + labelW, y, 360, 26)), setting.EffectVolume);
        gui.Label(x + labelW + 372, y + 4, Percent(effect));
        if (effect != setting.EffectVolume) { setting.EffectVolume = effect; _isChanged = true; }

        y += 46;
        bool notify = gui.Toggle(Named("notificationToggle", new RectF(x, y, 260, 26)), setting.IsShowNotification, "Reminders while away");
        if (notify != setting.IsShowNotification) { setting.IsShowNotification = notify; _isChanged = true; }

        y += 42;
        if (mgr.IsManualControlModeUnlocked())
        {
            bool gesture = gui.Toggle(Named("controlToggle", new RectF(x, y, 260, 26)), setting.ControllMode == ControllMode.Gesture, "Gesture control in battle");
            var mode = gesture ? ControllMode.Gesture : ControllMode.Manual;
            // The controls are still drawn beneath the logout question, so the flag is tested to
            // keep a press on the question from also switching the mode. The mode goes through
            // SetControllMode, unlike the plain assignments above.
            if (mode != setting.ControllMode && !_confirmingLogout)
            {
                mgr.SetControllMode(mode, true);
                _isChanged = true;
            }
        }
        else
        {
            gui.Label(x, y + 4, LanUtil.GetLanStr(TEXT_CONTROL_LOCKED), new Color(0.7f, 0.72f, 0.78f));
        }

        y += 46;
        gui.Label(x, y, "Account id: " + PlatformHooks.AccountId().ToString(CultureInfo.InvariantCulture), new Color(0.7f, 0.72f, 0.78f));

        y += 40;
        // Four buttons of 130 with three gaps of 10 take 550, which fits the 620 requested after
        // the left margin of 30.
        float bw = 130, gap = 10;
        bool service = gui.Button(Named("btnService", new RectF(x, y, bw, 34)), "Service");
        bool explain = gui.Button(Named("btnExplain", new RectF(x + (bw + gap), y, bw, 34)), "Help");
        bool rename = gui.Button(Named("btnRename", new RectF(x + 2 * (bw + gap), y, bw, 34)), "Rename");
        bool quit = gui.Button(Named("btnQuit", new RectF(x + 3 * (bw + gap), y, bw, 34)), "Quit");
        y += 46;
        bool logout = gui.Button(Named("btnLogout", new RectF(x, y, bw, 34)), "Log out");
        bool close = gui.Button(Named("btnClose", new RectF(w.XMax - 30 - bw, y, bw, 34)), "Close");

        // Tested after the buttons are drawn, so that the question lies on top of them, and before
        // their results are used, so that presses on the covered buttons do nothing.
        if (_confirmingLogout)
        {
            DrawLogoutConfirm(gui, w);
            return;
        }
        if (service) PlatformHooks.OpenPanel(CUSTOMER_SERVICE_PANEL);
        else if (explain) PlatformHooks.OpenPanel(EXPLANATION_PANEL);
        else if (rename) PlatformHooks.OpenPanel(CHANGE_NAME_PANEL);
        else if (quit) PlatformHooks.QuitGameConfirm(false);
        else if (logout) _confirmingLogout = true;
        else if (close) Close();
    }

    private void DrawLogoutConfirm(ImmediateGui gui, RectF w)
    {
        // Inset by 110 on both sides, which centres it: a 620 wide window gives a box 400 wide.
        var box = new RectF(w.X + 110, w.Y + 130, w.Width - 220, 150);
        gui.Renderer.DrawRoundedRect(box, 8f, new Color(0.16f, 0.18f, 0.24f, 1f));
        gui.Label(box.X + 20, box.Y + 24, LanUtil.GetLanStr(TEXT_LOGOUT_CONFIRM));
        bool yes = gui.Button(Named("btnLogoutYes", new RectF(box.X + 30, box.YMax - 54, 120, 34)), "Yes");
        bool no = gui.Button(Named("btnLogoutNo", new RectF(box.XMax - 150, box.YMax - 54, 120, 34)), "No");
        // A press outside the question counts as an answer of no.
        bool outside = ImmediateGui.PressedIn(new RectF(0, 0, Engine.Graphics.Screen.Width, Engine.Graphics.Screen.Height)) && !box.Contains(ImmediateGui.Mouse);
        if (yes)
        {
            // Cleared before Logout is called, so the question is already gone whatever the logout
            // does to this window.
            _confirmingLogout = false;
            PlatformHooks.Logout(PlatformUtil.LOGOUT_SWITCH_ACCOUNT);
        }
        else if (no || outside) _confirmingLogout = false;
    }

    /// <summary>
    /// Turns a fraction into whole percent, 0.5 into "50%". MathF.Round takes exact halves to the
    /// even number, so 0.125 gives "12%" and 0.375 gives "38%".
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
