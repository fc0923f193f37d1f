/*
 * Lets the player write to the game masters and read their latest answer. Show reuses the world's
 * live panel or creates one from its template, then opens it; each opening clears the field,
 * subscribes to new answers and shows the stored one. Send passes the text to the settings manager
 * and, once it has gone out, starts a timer whose Tick updates the countdown and finally frees the
 * button. The countdown belongs to the panel object, not to its being open, so closing does not
 * end it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.UI;
using Game.Core;

namespace Game.Settings;

/// <summary>
/// The player's message to the game masters and their latest answer. After a message the send button rests
/// for ten minutes, counting down. A sub-panel with its own open-close component: <see cref="Show"/> opens it.
/// </summary>
public sealed class PlayerSuggestPanel : Component
{
    private sealed class WorldState
    {
        public PlayerSuggestPanel? s_instance;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const float CD_TIME = 600f;
    public const int TEXT_COUNTDOWN = LanguageID.ID_5616;
    public const int MAX_LENGTH = 300;
    public const string TEMPLATE = nameof(PlayerSuggestPanel);

    /// <summary>The widgets <see cref="Build"/> made.</summary>
    public sealed record Widgets(UIInput SuggestLab, UILabel NoticeLab, UILabel CountDownLab, UIButton NormalBtn, UIButton BtnClose);

    private Widgets _w = null!;
    private OpenClosePanel _openClosePanel = null!;
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Its being active is what marks the cool-down; there is no separate flag.
    /// </summary>
    private TimerEvent? _cdTimer;
    /// <summary>
    /// Holds the moment the rest ends, not the moment of sending: a message sent at 1000 stores
    /// 1600.
    /// </summary>
    private float _lastSendTime;
    private static PlayerSuggestPanel? s_instance { get => worldState.Value.s_instance; set => worldState.Value.s_instance = value; }

    /// <summary>
    /// A reset must not leave a panel of the old world in the slot.
    /// </summary>
    static PlayerSuggestPanel() => Runtime.WorldReset += () => s_instance = null;

    public string SuggestText
    {
        get => _w.SuggestLab.Value;
        set => _w.SuggestLab.Value = value ?? "";
    }

    public bool IsCoolingDown => _cdTimer is { IsActive: true };
    public string CountDownText => _w.CountDownLab.Text;
    public OpenClosePanel OpenClose => _openClosePanel;

    private static GameSettingMgr? Mgr => GameManager.RawInstance?.GameSettingMgr;

    /// <summary>Opens the panel, building it first under the current interface group.</summary>
    public static PlayerSuggestPanel? Show()
    {
        // IsDestroyed is asked as well, since a reference alone does not prove that the panel is
        // still alive.
        if (s_instance == null || s_instance.IsDestroyed)
        {
            var ui = World.Current.UIManager;
            var go = ui.Templates.CreateInstance(TEMPLATE + Global.LANGUAGE_VERSION);
            if (go == null) return null;
            // Tries the current interface group, then the shared one, then the main root; with
            // none of them the panel opens unattached.
            var parent = ui.GetUIGroup(ui.CurUiGroupType) ?? ui.GetUIGroup(UIGroupType.GlobalShared) ?? ui.mainUIRoot?.Transform;
            if (parent != null) UITools.AttachChild(parent, go);
            go.SetActive(true);
            s_instance = go.GetComponent<PlayerSuggestPanel>();
        }
        s_instance?._openClosePanel.Open(false);
        return s_instance;
    }

    protected override void Awake()
    {
        s_instance = this;
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        // Named as a method rather than wrapped in a lambda, so that OnDestroy can remove the very
        // same handler.
        _openClosePanel.OnCloseStartEvent += _subs.Clear;
        _w.NormalBtn.onClick.Add(() => Send());
        _w.BtnClose.onClick.Add(ClosePanel);
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
        _openClosePanel.OnCloseStartEvent -= _subs.Clear;
        _subs.Clear();
        // The timer would otherwise go on calling Tick on a panel whose widgets are gone.
        _cdTimer?.Cancel();
        _cdTimer = null;
        // Clears the slot only if it still holds this panel, not one that has since replaced it.
        if (s_instance == this) s_instance = null;
    }

    public void ClosePanel() => _openClosePanel.Close(false);

    private void OnOpenStart(object? param)
    {
        // Unsent text from the last opening is dropped.
        _w.SuggestLab.Value = "";
        _w.SuggestLab.IsSelected = false;
        _subs.Clear();
        if (Mgr is { } mgr) _subs.On(mgr.OnPlayerSuggestContentEvent, ShowAnswer);
        ShowAnswer(Mgr?.PlayerSuggestContent ?? "");
        // The rest may have begun before the panel was closed, so the button's state is taken from
        // the timer again.
        ShowCoolDown(IsCoolingDown);
    }

    private void ShowAnswer(string text) => _w.NoticeLab.Text = text;

    private void ShowCoolDown(bool cooling)
    {
        _w.CountDownLab.GameObject.SetActive(cooling);
        _w.NormalBtn.IsEnabled = !cooling;
    }

    /// <summary>Sends the typed text unless it is empty or the button still rests.</summary>
    public bool Send()
    {
        string text = SuggestText;
        if (text.Length == 0 || IsCoolingDown) return false;
        // A missing manager gives null, which counts as a failure; the text then stays in the
        // field and no rest begins.
        if (Mgr?.SendPlayerSuggest(text) != true) return false;
        _lastSendTime = World.TimeManager.SystemTime + CD_TIME;
        _cdTimer = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        SuggestText = "";
        ShowCoolDown(true);
        return true;
    }

    private void Tick()
    {
        // Worked out from the clock, not by counting ticks, so late ticks do not lengthen the
        // rest. With the end at 1600, a tick at 1010.5 shows 589, and one at 1599.5 gives 0 and
        // ends it.
        int remaining = (int)(_lastSendTime - World.TimeManager.SystemTime);
        if (remaining < 1)
        {
            _cdTimer?.Cancel();
            _cdTimer = null;
            _w.CountDownLab.Text = "";
            ShowCoolDown(false);
            return;
        }
        _w.CountDownLab.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_COUNTDOWN), remaining);
    }

    /// <summary>Builds the panel: under the title, the text field, the latest answer, and a row of send and close buttons.</summary>
    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(TEMPLATE + Global.LANGUAGE_VERSION, 70, 600, 400, "Feedback");
        var c = frame.Card.Transform;
        var rows = UIStack.Down(frame.Body, spacing: 8);
        var fieldBox = rows.Next(120);
        var captionBox = rows.Skip(4).Next(20);
        var answerBox = rows.Next(64);
        var buttonRow = frame.Body.BottomStrip(48);

        var field = UILayout.Fill(UIStyle.Box(c, "suggestInput", 2, 2, Vector2.Zero, UIStyle.Background, 10, 4), fieldBox);
        field.RaycastTarget = true;
        // Leaves 14 free at each side, as the inset below does; the height of 100 likewise is the
        // box's 120 less 10 above and below.
        var text = UIStyle.Label(field.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)fieldBox.Width - 28, 6);
        text.Pivot = UIPivot.TopLeft;
        text.Alignment = UILabelAlignment.Left;
        text.Overflow = UILabelOverflow.ShrinkContent;
        text.Height = 100;
        text.SupportEncoding = false;
        UILayout.Place(text, UIBox.Of(field).Inset(14, 10), UIPivot.TopLeft);
        // Off while the input is added and set up, so it becomes active only with its label and
        // limit in place.
        field.GameObject.SetActive(false);
        var input = field.GameObject.AddComponent<UIInput>();
        input.Label = text;
        input.DefaultText = "Write to the game masters…";
        input.CharacterLimit = MAX_LENGTH;
        input.DoubleWidthCount = false;
        field.GameObject.SetActive(true);

        var caption = UIStyle.Label(c, "AnswerCaption", "Latest answer", UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, 0, 10);
        caption.Pivot = UIPivot.Left;
        UILayout.Place(caption, captionBox, UIPivot.Left);
        var notice = UIStyle.Label(c, "noticeLab", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, (int)answerBox.Width, 10);
        notice.Pivot = UIPivot.TopLeft;
        notice.Alignment = UILabelAlignment.Left;
        notice.Overflow = UILabelOverflow.ShrinkContent;
        notice.Height = (int)answerBox.Height;
        // The answer comes from outside the client: shown as written, never read as markup.
        notice.SupportEncoding = false;
        UILayout.Place(notice, answerBox, UIPivot.TopLeft);

        var send = UILayout.PlaceControl(UIStyle.Button(c, "normalBtn", "Send", 150, 48, Vector2.Zero, UIStyle.Accent, 4), buttonRow, UIPivot.Left);
        var countDown = UIStyle.Label(c, "countDownLab", "", UIStyle.SmallSize, UIStyle.Warn, Vector2.Zero, 0, 10);
        countDown.Pivot = UIPivot.Left;
        // Starts after the send button's 150 and a gap of 16.
        UILayout.Place(countDown, buttonRow.Inset(150 + 16, 0, 0, 0), UIPivot.Left);
        var close = UILayout.PlaceControl(UIStyle.Button(c, "btnClose", "Close", 150, 48, Vector2.Zero, UIStyle.SurfaceRaised, 4), buttonRow, UIPivot.Right);

        var p = frame.Root.AddComponent<PlayerSuggestPanel>();
        p._openClosePanel = frame.View;
        p._w = new Widgets(input, notice, countDown, send, close);
        return frame.Root;
    }
}
