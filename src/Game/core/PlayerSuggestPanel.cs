/*
 * Typed characters are gathered in Update while the input box has focus, and DrawWindow both
 * paints the window and reacts to presses, calling Send from its button. Send hands the text to
 * the GameSettingMgr and, if accepted, starts a timer whose Tick rewrites the countdown text.
 * Whether that timer is active decides if DrawWindow shows the button or the countdown, and if
 * Send refuses.
 */
using System.Globalization;
using Engine.Graphics;
using Engine.Input;
using Game.Core.Lang;

namespace Game.Core;

/// <summary>
/// The player's message to the game masters and their latest answer. After a message the send button rests
/// for ten minutes, counting down.
/// </summary>
public sealed class PlayerSuggestPanel : ToolWindow
{
    public const float CD_TIME = 600f;
    public const int TEXT_COUNTDOWN = 5616;
    public const int MAX_LENGTH = 300;

    private string _suggest = "";
    private bool _focused;
    private TimerEvent? _cdTimer;
    /// <summary>
    /// Holds the SystemTime at which the rest ends, that is the sending time plus CD_TIME; Tick
    /// subtracts the present time from it.
    /// </summary>
    private float _lastSendTime;
    private string _countDown = "";

    /// <summary>
    /// Null becomes empty, so Update and Send can read the length without a check.
    /// </summary>
    public string SuggestText { get => _suggest; set => _suggest = value ?? ""; }
    public bool IsCoolingDown => _cdTimer is { IsActive: true };
    public string CountDownText => _countDown;

    private static GameSettingMgr? Mgr => GameManager.RawInstance?.GameSettingMgr;

    public override void Open()
    {
        _suggest = "";
        _focused = false;
        base.Open();
    }

    protected override void OnDestroy()
    {
        // The timer holds a reference to Tick, so it is cancelled before the panel goes.
        _cdTimer?.Cancel();
        _cdTimer = null;
    }

    protected override void Update()
    {
        if (!IsOpen || !_focused) return;
        foreach (char c in Input.InputString)
        {
            // Backspace arrives as a character and takes off the last one; other control
            // characters, line breaks among them, are dropped.
            if (c == '\b') { if (_suggest.Length > 0) _suggest = _suggest[..^1]; }
            else if (!char.IsControl(c) && _suggest.Length < MAX_LENGTH) _suggest += c;
        }
    }

    /// <summary>Sends the typed text unless it is empty or the button still rests.</summary>
    public bool Send()
    {
        if (_suggest.Length == 0 || IsCoolingDown) return false;
        // A missing manager gives null, which counts as refusal here; the text stays, so the
        // player can press again.
        if (Mgr?.SendPlayerSuggest(_suggest) != true) return false;
        _lastSendTime = TimeManager.Instance.SystemTime + CD_TIME;
        _cdTimer = TimerEventMgr.Instance.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        _suggest = "";
        return true;
    }

    private void Tick()
    {
        // The cast cuts the fraction: 59.8 seconds left shows 59, and 0.9 becomes 0, which ends
        // the rest.
        int remaining = (int)(_lastSendTime - TimeManager.Instance.SystemTime);
        if (remaining < 1)
        {
            _cdTimer?.Cancel();
            _cdTimer = null;
            _countDown = "";
            return;
        }
        _countDown = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_COUNTDOWN), remaining);
    }

    protected override void DrawWindow(ImmediateGui gui)
    {
        var w = Frame(gui, 560, 360, "Feedback");
        var input = Named("suggestInput", new RectF(w.X + 24, w.Y + 60, w.Width - 48, 110));
        gui.Box(input, new Color(0, 0, 0, 0.4f));
        gui.Label(input.X + 8, input.Y + 8, _suggest.Length == 0 && !_focused ? "Write to the game masters…" : _suggest + (_focused ? "|" : ""));
        if (ImmediateGui.PressedIn(input)) _focused = true;
        gui.Label(w.X + 24, w.Y + 186, "Latest answer:", new Color(0.7f, 0.72f, 0.78f));
        gui.Label(w.X + 24, w.Y + 208, Mgr?.PlayerSuggestContent ?? "");
        var send = Named("normalBtn", new RectF(w.X + 24, w.YMax - 56, 140, 36));
        if (IsCoolingDown) gui.Label(send.X, send.Y + 8, _countDown);
        else if (gui.Button(send, "Send")) Send();
        if (gui.Button(Named("btnClose", new RectF(w.XMax - 164, w.YMax - 56, 140, 36)), "Close")) Close();
    }
}
