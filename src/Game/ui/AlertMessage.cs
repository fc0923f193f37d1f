using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>
/// The shared dialog panel: shows the layout of the request stored in <see cref="AlertMgr"/>, records which
/// button ended it, and hands that back when it has finished closing.
/// </summary>
[Panel(PanelType.AlertMessage)]
public sealed class AlertMessage : Component
{
    public const float SIMPLE_MESSAGE_SECONDS = 3f;

    public GameObject? messagePanel;
    public UILabel? labMessage;
    public GameObject? hintPanel;
    public UILabel? labHint;
    public UIButton? btnYesHint;
    public UILabel? labYesHint;
    public GameObject? choicePanel;
    public UILabel? labChoice;
    public UIButton? btnNoChoice;
    public UILabel? labNoChoice;
    public UIButton? btnYesChoice;
    public UILabel? labYesChoice;
    public GameObject? threeChoicePanel;
    public UILabel? threelabChoice;
    public UIButton? threebtnNoChoice;
    public UILabel? threelabNoChoice;
    public UIButton? threebtnYesChoice;
    public UILabel? threelabYesChoice;
    public UIButton? threebtnCancelChoice;
    public UILabel? threelabCancelChoice;
    public OpenClosePanel? alertItemPanel;
    /// <summary>The dimmed area around the dialog; a tap there closes it as not-a-button.</summary>
    public UIWidget? background;
    /// <summary>
    /// The dialog's card. A simple message is a passing tip: a low card near the top that leaves the screen undimmed
    /// and its taps and typing to the screen under it; only a tap on the card itself closes it early.
    /// </summary>
    public UIWidget? card;

    // The passing tip is at least this tall and keeps its top edge where a one-line tip has it, growing downwards.
    private const int TIP_HEIGHT = 96, TIP_PADDING = 24;
    private const float TIP_TOP = 210f + TIP_HEIGHT / 2f;
    /// <summary>The gap between a dialog's title rule and a passing tip under it.</summary>
    private const float TIP_GAP = 10f;
    /// <summary>A tip at the foot (<see cref="TipsAtFoot"/>): lower, to fit under the login forms, and its gap to the screen's edge; it grows upwards.</summary>
    private const int FOOT_TIP_HEIGHT = 64, FOOT_TIP_MARGIN = 8;
    private int _cardHeight;

    private AlertItemMessage? _alertItemMessage;
    private TimerEvent? _timerEvent;
    private OpenClosePanel? _openClosePanel;
    private AlertClickType _clickType = AlertClickType.Cancel;
    private bool _resettingItems;

    public AlertClickType ClickType => _clickType;

    protected override void Awake()
    {
        _openClosePanel = GameObject.GetComponent<OpenClosePanel>();
        if (messagePanel == null || labMessage == null || hintPanel == null || labHint == null || btnYesHint == null || labYesHint == null
            || choicePanel == null || labChoice == null || btnNoChoice == null || labNoChoice == null || btnYesChoice == null
            || labYesChoice == null || _openClosePanel == null)
        {
            Debugger.LogError("AlerMessage component not bind!");
            return;
        }
        _openClosePanel.OnOpenStartEvent += OnPanelOpenStart;
        _openClosePanel.OnCloseStartEvent += OnPanelCloseStart;
        _openClosePanel.OnCloseFinishedEvent += OnPanelCloseFinished;
        btnYesHint.onClick.Add(OnYesClick);
        btnYesChoice.onClick.Add(OnYesClick);
        btnNoChoice.onClick.Add(OnNoClick);
        threebtnYesChoice?.onClick.Add(OnYesClick);
        threebtnNoChoice?.onClick.Add(OnNoClick);
        threebtnCancelChoice?.onClick.Add(OnCancelClick);
        if (background != null) UIEventListener.Get(background.GameObject).onClick += _ => OnNoClick();
        if (card != null)
        {
            _cardHeight = card.Height;
            UIEventListener.Get(card.GameObject).onClick += _ => OnNoClick();
        }
        if (alertItemPanel != null)
        {
            _alertItemMessage = alertItemPanel.GetComponent<AlertItemMessage>();
            // The items layout answers for itself; the dialog around it goes with it.
            alertItemPanel.OnCloseFinishedEvent += () =>
            {
                if (!_resettingItems && _openClosePanel.IsOpened) _openClosePanel.Close(false);
            };
        }
    }

    protected override void OnDestroy() => CancelTimer();

    private void SizeCard(int height, bool passing, bool foot)
    {
        if (card == null) return;
        card.Height = height;
        if (card.Transform.Find("Fill")?.GameObject.GetComponent<UIWidget>() is { } fill) fill.Height = height - 2;
        float y = !passing ? 0f : foot ? -(Engine.Graphics.Screen.Height / 2f - FOOT_TIP_MARGIN - height / 2f) : Math.Min(TIP_TOP, UnderTopTitle()) - height / 2f;
        card.Transform.LocalPosition = new Vector3(0f, y, card.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// Where a passing tip's top edge may start so it leaves the top dialog's title and its rule readable (the tip
    /// tells what a tap there did, so the panel it speaks for stays named); no limit without a titled dialog.
    /// </summary>
    private float UnderTopTitle()
    {
        if (UIManager.RawInstance is not { IsDestroyed: false } ui || card?.Transform.Parent is not { } space) return float.MaxValue;
        OpenClosePanel? top = null;
        int topDepth = int.MinValue;
        foreach (var p in ui.CurOpenedPanelList)
        {
            if (p == _openClosePanel || !EngineObject.IsAlive(p) || !p.GameObject.ActiveInHierarchy || p.Panel is not { } panel || panel.Depth <= topDepth) continue;
            topDepth = panel.Depth;
            top = p;
        }
        var head = top?.Transform.Find("Card/Rule") ?? top?.Transform.Find("Card/Title");
        if (head?.GameObject.GetComponent<UIWidget>() is not { } w || !w.GameObject.ActiveInHierarchy) return float.MaxValue;
        float bottom = float.MaxValue;
        foreach (var corner in w.WorldCorners) bottom = Math.Min(bottom, space.InverseTransformPoint(corner).Y);
        return bottom - TIP_GAP;
    }

    /// <summary>The request is being replaced by a newer one: it ends as cancelled.</summary>
    public void MarkReplaced() => _clickType = AlertClickType.Cancel;

    private void OnPanelOpenStart(object? param)
    {
        messagePanel!.SetActive(false);
        hintPanel!.SetActive(false);
        choicePanel!.SetActive(false);
        threeChoicePanel?.SetActive(false);
        if (alertItemPanel != null && alertItemPanel.IsOpened)
        {
            _resettingItems = true;
            alertItemPanel.Close(true);
            _resettingItems = false;
        }
        var mgr = World.AlertMgr;
        bool passing = mgr.AlertPanelType == AlertType.SimpleMessage;
        background?.GameObject.SetActive(!passing);
        if (card != null) card.RaycastTarget = passing;
        if (passing) labMessage!.Text = mgr.AlertTips;
        bool foot = passing && TipsAtFoot.Shown;
        // A long tip wraps: its card grows to hold every line.
        SizeCard(passing ? Math.Max(foot ? FOOT_TIP_HEIGHT : TIP_HEIGHT, labMessage!.Height + 2 * TIP_PADDING) : _cardHeight, passing, foot);
        string yes = mgr.AlertYesBtnText ?? UIStyle.Lan(AlertMgr.TEXT_YES, "Yes");
        string no = mgr.AlertNoBtnText ?? UIStyle.Lan(AlertMgr.TEXT_NO, "No");
        switch (mgr.AlertPanelType)
        {
            case AlertType.SimpleMessage:
                messagePanel.SetActive(true);
                CancelTimer();
                _timerEvent = World.TimerEventMgr.Add(SIMPLE_MESSAGE_SECONDS, OnTimeOut, TimeType.Unscaled);
                break;
            case AlertType.YesMessage:
                labHint!.Text = mgr.AlertTips;
                labYesHint!.Text = yes;
                hintPanel.SetActive(true);
                _clickType = AlertClickType.Yes;
                break;
            case AlertType.YesOrNoMessage:
                FillChoice(mgr.AlertTips, yes, no);
                break;
            case AlertType.YesOrNoOrCancelMessage:
                if (threeChoicePanel == null)
                {
                    Debugger.LogWarning("not exist Alert three choice panel");
                    FillChoice(mgr.AlertTips, yes, no);
                    break;
                }
                threelabChoice!.Text = mgr.AlertTips;
                threelabYesChoice!.Text = yes;
                threelabNoChoice!.Text = no;
                threelabCancelChoice!.Text = mgr.AlertCancelBtnText ?? UIStyle.Lan(AlertMgr.TEXT_CANCEL, "Cancel");
                threeChoicePanel.SetActive(true);
                _clickType = AlertClickType.Cancel;
                break;
            case AlertType.ItemsYesOrNoMessage:
                if (alertItemPanel == null || _alertItemMessage == null)
                {
                    Debugger.LogWarning("not exist Alert Item Panel");
                    FillChoice(mgr.AlertTips, yes, no);
                    break;
                }
                _clickType = AlertClickType.Cancel;
                _alertItemMessage.UpdateItemYesOrNoPanel(mgr.AlertTips, mgr.AlertYesBtnText, mgr.AlertNoBtnText, param as IReadOnlyList<NeedItem> ?? []);
                alertItemPanel.Open(false);
                break;
        }
    }

    private void FillChoice(string tips, string yes, string no)
    {
        labChoice!.Text = tips;
        labYesChoice!.Text = yes;
        labNoChoice!.Text = no;
        choicePanel!.SetActive(true);
        _clickType = AlertClickType.Cancel;
    }

    private void OnPanelCloseStart() => CancelTimer();

    private void OnPanelCloseFinished() => World.AlertMgr.ExecuteCallback(_clickType);

    public void OnYesClick()
    {
        _clickType = AlertClickType.Yes;
        _openClosePanel?.Close(false);
    }

    public void OnCancelClick()
    {
        _clickType = AlertClickType.Cancel;
        _openClosePanel?.Close(false);
    }

    /// <summary>No from a button; the same call from anything else (the timer, a background tap) is a cancel.</summary>
    public void OnNoClick()
    {
        if (World.AlertMgr.AlertPanelType == AlertType.YesOrNoOrCancelMessage) _clickType = AlertClickType.No;
        else _clickType = UIButton.Current != null ? AlertClickType.No : AlertClickType.Cancel;
        _openClosePanel?.Close(false);
    }

    private void OnTimeOut()
    {
        CancelTimer();
        OnNoClick();
    }

    private void CancelTimer()
    {
        if (_timerEvent is { IsActive: true }) _timerEvent.Cancel();
        _timerEvent = null;
    }

    /// <summary>
    /// Builds the dialog panel: a dimmed backdrop, a card, and the four layouts: the message alone in the middle,
    /// or the text above a bottom row of one, two or three buttons.
    /// </summary>
    public static GameObject Build()
    {
        var (root, panel) = UIStyle.PanelRoot(nameof(PanelType.AlertMessage) + Global.LANGUAGE_VERSION, 200);
        var t = root.Transform;
        var backdrop = UIStyle.FullScreenBackdrop(t, 0);
        var card = UIStyle.Card(t, "Card", 560, 280, Vector2.Zero, 1);
        var ct = card.Transform;
        var body = UIBox.Of(card).Inset(30, 20, 30, 34);
        var buttonRow = body.BottomStrip(ButtonHeight);
        var textArea = body with { Bottom = buttonRow.Top + 14 };
        int textW = (int)body.Width;

        var message = UITools.AddChild(ct, "Message");
        var labMessage = UIStyle.Label(message.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, Vector2.Zero, textW);

        var hint = UITools.AddChild(ct, "Hint");
        var labHint = UIStyle.Label(hint.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, textArea.Center, textW);
        var yesHint = UIStyle.Button(hint.Transform, "BtnYes", "", buttonRow.Sub(180, ButtonHeight), UIStyle.Accent);

        var choice = UITools.AddChild(ct, "Choice");
        var labChoice = UIStyle.Label(choice.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, textArea.Center, textW);
        var pair = buttonRow.Sub(2 * 180 + 40, ButtonHeight).Columns(2, 40);
        var noChoice = UIStyle.Button(choice.Transform, "BtnNo", "", pair[0], UIStyle.SurfaceRaised);
        var yesChoice = UIStyle.Button(choice.Transform, "BtnYes", "", pair[1], UIStyle.Accent);

        var three = UITools.AddChild(ct, "ThreeChoice");
        var labThree = UIStyle.Label(three.Transform, "Text", "", UIStyle.BodySize, UIStyle.Text, textArea.Center, textW);
        var trio = buttonRow.Sub(3 * 150 + 2 * 20, ButtonHeight).Columns(3, 20);
        var cancelThree = UIStyle.Button(three.Transform, "BtnCancel", "", trio[0], UIStyle.SurfaceRaised);
        var noThree = UIStyle.Button(three.Transform, "BtnNo", "", trio[1], UIStyle.SurfaceRaised);
        var yesThree = UIStyle.Button(three.Transform, "BtnYes", "", trio[2], UIStyle.Accent);

        var items = AlertItemMessage.Build(ct, textArea, pair[0], pair[1]);

        var occ = root.AddComponent<OpenClosePanel>();
        occ.panelType = PanelType.AlertMessage;
        occ.panelGroup = PanelGroup.Default;
        var tween = DialogTransition(root, card.GameObject);
        occ.openTween = tween;
        occ.closeTween = tween;
        occ.closeForward = false;
        occ.openFinishedExpireTime = 0.5f;
        occ.closeFinishedExpireTime = 0.5f;

        var a = root.AddComponent<AlertMessage>();
        a.messagePanel = message;
        a.labMessage = labMessage;
        a.hintPanel = hint;
        a.labHint = labHint;
        a.btnYesHint = yesHint;
        a.labYesHint = UIStyle.Caption(yesHint);
        a.choicePanel = choice;
        a.labChoice = labChoice;
        a.btnNoChoice = noChoice;
        a.labNoChoice = UIStyle.Caption(noChoice);
        a.btnYesChoice = yesChoice;
        a.labYesChoice = UIStyle.Caption(yesChoice);
        a.threeChoicePanel = three;
        a.threelabChoice = labThree;
        a.threebtnNoChoice = noThree;
        a.threelabNoChoice = UIStyle.Caption(noThree);
        a.threebtnYesChoice = yesThree;
        a.threelabYesChoice = UIStyle.Caption(yesThree);
        a.threebtnCancelChoice = cancelThree;
        a.threelabCancelChoice = UIStyle.Caption(cancelThree);
        a.alertItemPanel = items;
        a.background = backdrop;
        a.card = card;
        _ = panel;
        return root;
    }

    private const int ButtonHeight = 52;

    /// <summary>The dialog fades in while its card grows from 92 %; closing plays it backward.</summary>
    public static UIPlayTween DialogTransition(GameObject root, GameObject card)
    {
        var fade = root.AddComponent<TweenAlpha>();
        fade.From = 0f;
        fade.To = 1f;
        fade.Duration = 0.15f;
        fade.Method = UITweenMethod.EaseOut;
        fade.Enabled = false;
        var grow = card.AddComponent<TweenScale>();
        grow.From = new Vector3(0.92f, 0.92f, 1f);
        grow.To = Vector3.One;
        grow.Duration = 0.15f;
        grow.Method = UITweenMethod.EaseOut;
        grow.Enabled = false;
        var play = root.AddComponent<UIPlayTween>();
        play.IncludeChildren = true;
        return play;
    }
}
