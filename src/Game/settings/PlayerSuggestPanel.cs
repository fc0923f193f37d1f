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
    public const float CD_TIME = 600f;
    public const int TEXT_COUNTDOWN = 5616;
    public const int MAX_LENGTH = 300;
    public const string TEMPLATE = nameof(PlayerSuggestPanel);

    public GameObject? playerSuggestPanel;
    public UIInput? suggestLab;
    public UILabel? noticeLab;
    public UILabel? countDownLab;
    public UILabel? normalBtnLab;
    public UIButton? normalBtn;
    public UIButton? btnClose;

    private OpenClosePanel? _openClosePanel;
    private GameSettingMgr? _subscribed;
    private TimerEvent? _cdTimer;
    private float _lastSendTime;
    private static PlayerSuggestPanel? s_instance;

    static PlayerSuggestPanel() => Runtime.WorldReset += () => s_instance = null;

    public string SuggestText
    {
        get => suggestLab?.Value ?? "";
        set { if (suggestLab != null) suggestLab.Value = value ?? ""; }
    }

    public bool IsCoolingDown => _cdTimer is { IsActive: true };
    public string CountDownText => countDownLab?.Text ?? "";
    public OpenClosePanel? OpenClose => _openClosePanel;

    private static GameSettingMgr? Mgr => GameManager.RawInstance?.GameSettingMgr;

    /// <summary>Opens the panel, building it first under the current interface group.</summary>
    public static PlayerSuggestPanel? Show()
    {
        if (s_instance == null || s_instance.IsDestroyed)
        {
            var ui = UIManager.Instance;
            var go = ui.Templates.CreateInstance(TEMPLATE + Global.LANGUAGE_VERSION);
            if (go == null) return null;
            var parent = ui.GetUIGroup(ui.CurUiGroupType) ?? ui.GetUIGroup(UIGroupType.GlobalShared) ?? ui.mainUIRoot?.Transform;
            if (parent != null) UITools.AttachChild(parent, go);
            go.SetActive(true);
            s_instance = go.GetComponent<PlayerSuggestPanel>();
        }
        s_instance?._openClosePanel?.Open(false);
        return s_instance;
    }

    protected override void Awake()
    {
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel == null || suggestLab == null || noticeLab == null || countDownLab == null || normalBtn == null || btnClose == null)
        {
            Debugger.LogWarning("PlayerSuggestPanel bind error");
            return;
        }
        s_instance = this;
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        _openClosePanel.OnCloseStartEvent += Unsubscribe;
        normalBtn.onClick.Add(() => Send());
        btnClose.onClick.Add(ClosePanel);
    }

    protected override void OnDestroy()
    {
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
            _openClosePanel.OnCloseStartEvent -= Unsubscribe;
        }
        Unsubscribe();
        _cdTimer?.Cancel();
        _cdTimer = null;
        if (s_instance == this) s_instance = null;
    }

    public void ClosePanel() => _openClosePanel?.Close(false);

    private void OnOpenStart(object? param)
    {
        suggestLab!.Value = "";
        suggestLab.IsSelected = false;
        Unsubscribe();
        if (Mgr is { } mgr)
        {
            mgr.OnPlayerSuggestContentEvent += ShowAnswer;
            _subscribed = mgr;
        }
        ShowAnswer(Mgr?.PlayerSuggestContent ?? "");
        ShowCoolDown(IsCoolingDown);
    }

    private void Unsubscribe()
    {
        if (_subscribed != null) _subscribed.OnPlayerSuggestContentEvent -= ShowAnswer;
        _subscribed = null;
    }

    private void ShowAnswer(string text) => noticeLab!.Text = text;

    private void ShowCoolDown(bool cooling)
    {
        countDownLab!.GameObject.SetActive(cooling);
        normalBtn!.IsEnabled = !cooling;
    }

    /// <summary>Sends the typed text unless it is empty or the button still rests.</summary>
    public bool Send()
    {
        string text = SuggestText;
        if (text.Length == 0 || IsCoolingDown) return false;
        if (Mgr?.SendPlayerSuggest(text) != true) return false;
        _lastSendTime = TimeManager.Instance.SystemTime + CD_TIME;
        _cdTimer = TimerEventMgr.Instance.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        SuggestText = "";
        ShowCoolDown(true);
        return true;
    }

    private void Tick()
    {
        int remaining = (int)(_lastSendTime - TimeManager.Instance.SystemTime);
        if (remaining < 1)
        {
            _cdTimer?.Cancel();
            _cdTimer = null;
            countDownLab!.Text = "";
            ShowCoolDown(false);
            return;
        }
        countDownLab!.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_COUNTDOWN), remaining);
    }

    /// <summary>Builds the panel: a card with the text field, the latest answer, and the send and close buttons.</summary>
    public static GameObject Build()
    {
        var (root, _) = UIStyle.PanelRoot(TEMPLATE + Global.LANGUAGE_VERSION, 70);
        var occ = root.AddComponent<OpenClosePanel>();
        occ.panelGroup = PanelGroup.Main;
        UIStyle.FullScreenBackdrop(root.Transform, 0);
        const int W = 600, H = 400;
        var card = UIStyle.Card(root.Transform, "Card", W, H, Vector2.Zero, 1);
        var c = card.Transform;
        float left = -W / 2f + 32;
        UIStyle.Label(c, "Title", "Feedback", UIStyle.TitleSize, UIStyle.Text, new Vector2(0, H / 2f - 34), 0, 10);
        UIStyle.Box(c, "Rule", W - 64, 2, new Vector2(0, H / 2f - 62), UIStyle.Outline, 1, 3).RaycastTarget = false;

        var p = root.AddComponent<PlayerSuggestPanel>();
        p.playerSuggestPanel = card.GameObject;
        var field = UIStyle.Box(c, "suggestInput", W - 64, 120, new Vector2(0, 60), UIStyle.Background, 10, 4);
        field.RaycastTarget = true;
        var text = UIStyle.Label(field.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, new Vector2(-(W - 64) / 2f + 14, 46), W - 92, 6);
        text.Pivot = UIPivot.TopLeft;
        text.Alignment = UILabelAlignment.Left;
        text.Overflow = UILabelOverflow.ShrinkContent;
        text.Height = 100;
        text.SupportEncoding = false;
        field.GameObject.SetActive(false);
        var input = field.GameObject.AddComponent<UIInput>();
        input.Label = text;
        input.DefaultText = "Write to the game masters…";
        input.CharacterLimit = MAX_LENGTH;
        input.DoubleWidthCount = false;
        field.GameObject.SetActive(true);
        p.suggestLab = input;

        var caption = UIStyle.Label(c, "AnswerCaption", "Latest answer", UIStyle.SmallSize, UIStyle.TextDim, new Vector2(left, -22), 0, 10);
        caption.Pivot = UIPivot.Left;
        p.noticeLab = UIStyle.Label(c, "noticeLab", "", UIStyle.BodySize, UIStyle.Text, new Vector2(left, -38), W - 64, 10);
        p.noticeLab.Pivot = UIPivot.TopLeft;
        p.noticeLab.Alignment = UILabelAlignment.Left;
        p.noticeLab.Overflow = UILabelOverflow.ShrinkContent;
        p.noticeLab.Height = 64;
        // The answer comes from outside the client: shown as written, never read as markup.
        p.noticeLab.SupportEncoding = false;

        float y = -H / 2f + 44;
        p.normalBtn = UIStyle.Button(c, "normalBtn", "Send", 150, 48, new Vector2(left + 75, y), UIStyle.Accent, 4);
        p.normalBtnLab = UIStyle.Caption(p.normalBtn);
        p.countDownLab = UIStyle.Label(c, "countDownLab", "", UIStyle.SmallSize, UIStyle.Warn, new Vector2(left + 166, y), 0, 10);
        p.countDownLab.Pivot = UIPivot.Left;
        p.btnClose = UIStyle.Button(c, "btnClose", "Close", 150, 48, new Vector2(W / 2f - 32 - 75, y), UIStyle.SurfaceRaised, 4);
        return root;
    }
}
