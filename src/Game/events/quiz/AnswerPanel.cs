/*
 * Builds the quiz dialog and keeps it in step with AnswerMgr, which holds the question, round,
 * times and rewards. Build lays everything out once and subscribes to the manager's events; taps
 * go the other way, as requests to the manager, and the screen changes only when its events come
 * back. Those handlers return at once while the panel is closed, so OnPanelOpenStart has to redraw
 * it all. An answer leads through OnAnswerKeyChanged to ShowResult, and a timer then calls
 * ResetAnswer for the next question. _isShowingResult spans that wait and holds off both taps and
 * redraws.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config;
using Game.Core.Lang;
using Game.Core.Util;
using Game.Events.Camp;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Events.Quiz;

/// <summary>
/// The quiz: the current question with its four answers, its place in the round and the answering time, the
/// countdown to the opening, the reset of a finished round, and the rewards by right answers. After an answer it
/// marks the chosen and the right answer for <see cref="resultTime"/> seconds before it shows the next question.
/// </summary>
[Panel(PanelType.AnswerPanel)]
public sealed class AnswerPanel : Component, IBackKeyHandler
{
    public const int TEXT_LEFT_TIME = 129994, TEXT_OPEN_TIME = 3230, TEXT_INDEX = 129991;
    public const int WIDTH = 900, HEIGHT = 560, ANSWERS = 4;

    public Color rightDisableColor = new(0.55f, 0.85f, 0.6f);
    public Color errorDisableColor = new(0.9f, 0.5f, 0.5f);
    /// <summary>
    /// Read each time a result is shown and counted in unscaled time, so a changed game speed does
    /// not stretch it.
    /// </summary>
    public float resultTime = 1f;
    public UILabel labelLeftTime = null!;
    public UILabel labelIndex = null!;
    public UILabel labelDes = null!;
    public UIButton btnReset = null!;
    public UILabel labelCompleteRound = null!;
    public readonly List<AnswerItem> answerList = [];
    public readonly List<AnswerRewardItem> rewardItemList = [];
    public GameObject answerRoot = null!;
    public GameObject answerLockRoot = null!;
    public GameObject countDownRoot = null!;
    public UILabel OpenTime = null!;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// Set by OnAnswerKeyChanged when a result starts its wait and cleared by ResetAnswer or by
    /// opening the panel.
    /// </summary>
    private bool _isShowingResult;
    private readonly Subscriptions _subs = new();
    private RewardPanel? _rewardPanel;

    public OpenClosePanel View => _openClosePanel;
    public bool IsShowingResult => _isShowingResult;

    private static AnswerMgr Mgr => World.Current.AnswerMgr;

    public static GameObject Build()
    {
        var frame = UIStyle.Dialog(nameof(PanelType.AnswerPanel) + Global.LANGUAGE_VERSION, 40, WIDTH, HEIGHT, UIStyle.Lan(9480030, "Quiz"));
        frame.View.panelType = PanelType.AnswerPanel;
        var c = frame.Card.Transform;
        var p = frame.Root.AddComponent<AnswerPanel>();
        p._openClosePanel = frame.View;
        var left = new UIBox(frame.Body.Left, frame.Body.Bottom, frame.Body.Left + 540, frame.Body.Top);
        var right = new UIBox(left.Right + 20, frame.Body.Bottom, frame.Body.Right, frame.Body.Top);

        p.answerRoot = UITools.AddChild(c, "answerRoot");
        var a = p.answerRoot.Transform;
        var top = left.TopStrip(32);
        p.labelIndex = CampUI.Text(a, "labelIndex", "", 18, UIStyle.Gold, top.LeftStrip(260), depth: 6);
        p.labelLeftTime = CampUI.Text(a, "labelLeftTime", "", 16, UIStyle.Warn, top.RightStrip(260), UILabelAlignment.Right, depth: 6);
        var question = left.Inset(0, 40, 0, 0).TopStrip(96);
        UIStyle.Box(a, "QuestionBack", question, CampUI.RowBack, 10, 4);
        p.labelDes = CampUI.Text(a, "labelDes", "", 20, UIStyle.Text, question.Inset(14, 8), UILabelAlignment.Center, depth: 6);
        // The answers take a band 140 high, from 10 to 150 below the question box, split into two
        // rows of two to match ANSWERS.
        var grid = new UIBox(left.Left, question.Bottom - 150, left.Right, question.Bottom - 10).Grid(2, 2, 16, 12);
        for (int i = 0; i < ANSWERS; i++)
        {
            var item = AnswerItem.Create(a, i, grid[i], 6);
            item.AnswerEvent.Add(p.OnAnswer);
            p.answerList.Add(item);
        }
        var bottom = left.BottomStrip(60);
        p.labelCompleteRound = CampUI.Text(a, "labelCompleteRound", UIStyle.Lan(9480031, "Round finished."), 17, UIStyle.Good, bottom.LeftStrip(300), depth: 6);
        p.btnReset = UIStyle.Button(a, "btnReset", UIStyle.Lan(9480032, "Start over"), bottom.RightStrip(170).Sub(160, 46), UIStyle.Accent, 6);
        p.btnReset.onClick.Add(p.OnReset);

        p.answerLockRoot = UITools.AddChild(c, "answerLockRoot");
        UIStyle.Label(p.answerLockRoot.Transform, "Closed", UIStyle.Lan(9480033, "Answering is closed for now."), UIStyle.BodySize, UIStyle.TextDim, left.Center, (int)left.Width, 6);
        p.countDownRoot = UITools.AddChild(c, "countDownRoot");
        p.OpenTime = UIStyle.Label(p.countDownRoot.Transform, "OpenTime", "", 18, UIStyle.Warn, left.Center - new Vector2(0, 36), (int)left.Width, 7);

        UIStyle.Label(c, "RewardsTitle", UIStyle.Lan(9480034, "Rewards by right answers"), 17, UIStyle.Gold, new Vector2(right.Center.X, right.Top - 14), (int)right.Width, 6);
        // The number of reward rows is fixed here, from the config loaded at build time; without a
        // config there are none. InitReward later compares against this count before it fills
        // them.
        int n = ConfigManager.RawInstance?.ExamRewardConfig.ConfigList.Count ?? 0;
        var list = right.Inset(0, 36, 0, 0);
        for (int i = 0; i < n; i++)
        {
            // Y grows upward, so rows go down by subtracting a pitch of H + 8. Row 0 runs from Top
            // to Top - H and row 1 starts at Top - H - 8, which leaves a gap of 8 between them.
            var cell = new UIBox(list.Left, list.Top - (i + 1) * (AnswerRewardItem.H + 8) + 8, list.Right, list.Top - i * (AnswerRewardItem.H + 8));
            var row = AnswerRewardItem.Create(c, i, cell, 5);
            row.GetEvent.Add(p.OnGetReward);
            p.rewardItemList.Add(row);
        }

        var card = UIBox.Of(frame.Card);
        var close = UIStyle.Button(c, "btnClose", "✕", 44, 40, new Vector2(card.Right - 34, card.Top - 30), UIStyle.SurfaceRaised, 8);
        close.onClick.Add(p.ClosePanel);
        frame.View.OnOpenStartEvent += p.OnPanelOpenStart;
        var m = Mgr;
        // These subscriptions last as long as the panel object, not just while it is open, which
        // is why the handlers test IsOpen. OnDestroy must clear them, or the manager would go on
        // calling a destroyed panel.
        p._subs.On(m.InitAnswerInfoEvent, p.OnInitAnswerInfo);
        p._subs.On(m.AnswerRewardEvent, p.OnAnswerReward);
        p._subs.On(m.TickEvent, p.OnTick);
        p._subs.On(m.AnswerKeyChangedEvent, p.OnAnswerKeyChanged);
        p._subs.On(m.AnswerStateChangedEvent, p.OnAnswerStateChanged);
        return frame.Root;
    }

    protected override void OnDestroy()
    {
        _openClosePanel.OnOpenStartEvent -= OnPanelOpenStart;
        _subs.Clear();
    }

    public bool OnBackKey()
    {
        ClosePanel();
        return true;
    }

    private bool IsOpen => _openClosePanel.IsOpened;

    private void OnPanelOpenStart(object? _)
    {
        // Closing during a result leaves the flag set, because the timer's ResetAnswer returns
        // early on a closed panel. Without this line the reopened quiz could ignore taps.
        _isShowingResult = false;
        JugeAnsweIsOpen();
        UpdateAnswerState();
        UpdateTime();
        InitReward();
        ResetAnswer();
    }

    private void OnTick()
    {
        if (IsOpen) UpdateTime();
    }

    private void OnAnswerStateChanged()
    {
        if (IsOpen) UpdateAnswerState();
    }

    private void OnInitAnswerInfo()
    {
        // Refreshes the lock state and the rewards only; the question itself is redrawn through
        // OnAnswerKeyChanged, so a running result display is not cut short here.
        if (!IsOpen) return;
        UpdateAnswerState();
        InitReward();
    }

    private void OnAnswerReward(IReadOnlyList<ItemInfo> list)
    {
        // The order matters: a closed quiz must not open the reward window, and the list is handed
        // over only once that window has really opened.
        if (!IsOpen || !World.UIManager.OpenPanel(PanelType.RewardPanel)) return;
        // Looked up once and kept; while the lookup yields null it is tried again at the next
        // reward.
        _rewardPanel ??= World.UIManager.GetPanel(PanelType.RewardPanel)?.GetComponent<RewardPanel>();
        _rewardPanel?.UpdateReward(list, null, null, false);
    }

    public void OnAnswer(int key)
    {
        // Taps during the result wait are dropped, since the buttons still carry the keys of the
        // question just answered while the manager has moved on to the next.
        if (!_isShowingResult) Mgr.ReqAnswer(key);
    }

    public void OnGetReward(int id) => Mgr.ReqAnswerReward(id);

    public void OnReset() => Mgr.ReqResetAnswer();

    /// <summary>
    /// Shows the countdown while the opening lies ahead, and hides it when answering time is left
    /// or both times are exactly zero. Other values, such as an opening time of -1 with no
    /// answering time, leave it as it was; UpdateTime then hides it.
    /// </summary>
    private void JugeAnsweIsOpen()
    {
        var m = Mgr;
        if (m.OpenLeftTimetKey > 0) countDownRoot.SetActive(true);
        else if (m.AnswerLeftTime > 0 || (m.AnswerLeftTime == 0 && m.OpenLeftTimetKey == 0)) countDownRoot.SetActive(false);
    }

    /// <summary>
    /// Exactly one of the two roots is active afterwards. The round's controls are refreshed only
    /// when the answer side is the one shown.
    /// </summary>
    private void UpdateAnswerState()
    {
        bool can = Mgr.CanAnswer;
        answerRoot.SetActive(can);
        answerLockRoot.SetActive(!can);
        if (can) SetAnswerInfo();
    }

    private void SetAnswerInfo()
    {
        bool complete = Mgr.IsCompleteCurRound();
        labelCompleteRound.GameObject.SetActive(complete);
        btnReset.GameObject.SetActive(complete);
        // Another round is allowed while Round is below the configured count: with 3 rounds, round
        // 2 enables the button and round 3 greys it. A missing setting counts as 0 rounds.
        if (complete) btnReset.IsEnabled = Mgr.Round < (AnswerMgr.GetExamSetting()?.Count ?? 0);
    }

    private void UpdateTime()
    {
        var m = Mgr;
        labelLeftTime.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_LEFT_TIME), StringBuilderExtension.TimeToString4(m.AnswerLeftTime));
        // The tick only hides the countdown; showing it is left to JugeAnsweIsOpen on opening. The
        // text is still written, with a negative time clamped to 0.
        if (m.OpenLeftTimetKey <= 0) countDownRoot.SetActive(false);
        OpenTime.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_OPEN_TIME), StringBuilderExtension.TimeToString4(Math.Max(0, m.OpenLeftTimetKey)));
    }

    private void InitReward()
    {
        var rows = ConfigManager.RawInstance?.ExamRewardConfig.ConfigList ?? [];
        // Rows and config entries are paired by index, so differing counts leave the rows
        // untouched with a warning rather than run past the end of a list.
        if (rows.Count != rewardItemList.Count)
        {
            Debugger.LogWarning(string.Format("rewardConfigList:{0} can't mathch rewardItemList:{1}", rows.Count, rewardItemList.Count));
            return;
        }
        for (int i = 0; i < rows.Count; i++) rewardItemList[i].Init(rows[i].ID);
    }

    /// <summary>Redraws the current question in full.</summary>
    public void ResetAnswer()
    {
        // The result timer is not cancelled on closing, so this may be called on a closed panel
        // and must then do nothing.
        if (!IsOpen) return;
        _isShowingResult = false;
        var m = Mgr;
        // When answering is closed or the question has no config row, the texts and answers of the
        // last drawn question stay in place.
        if (!m.CanAnswer || ConfigManager.RawInstance?.ExamQuestionConfig.FindConfigById(m.AnswerId) is not { } row) return;
        var setting = AnswerMgr.GetExamSetting();
        btnReset.IsEnabled = m.Round < (setting?.Count ?? 0);
        labelDes.Text = LanUtil.GetLanStr(row.Question);
        // AnswerNumber counts answers already given, so the current question is one more: 3 given
        // shows 4. The cap keeps a finished round of 10 at 10 instead of 11.
        labelIndex.Text = CampUI.Format(LanUtil.GetLanStr(TEXT_INDEX), Math.Min(setting?.Number ?? 0, m.AnswerNumber + 1));
        int rightKey = m.GetRightKey(m.AnswerId);
        // Bounded by both lists, so extra keys are ignored, and with too few keys the remaining
        // buttons keep their earlier content.
        for (int i = 0; i < m.AnswerKeyList.Count && i < answerList.Count; i++)
            answerList[i].Init(m.AnswerKeyList[i], rightKey, rightDisableColor, errorDisableColor);
    }

    private void OnAnswerKeyChanged(int preAnswerId)
    {
        if (!IsOpen || _isShowingResult) return;
        var m = Mgr;
        bool complete = m.IsCompleteCurRound();
        // With no answers given yet, or the question id unchanged, there is no previous result to
        // mark, so the question is drawn straight away.
        if (m.AnswerNumber == 0 || preAnswerId == m.AnswerId)
        {
            ResetAnswer();
            return;
        }
        ShowResult(preAnswerId);
        // After the round's last answer no next question follows: the marks stay on screen and no
        // timer is started.
        if (complete) return;
        _isShowingResult = true;
        World.TimerEventMgr.Add(resultTime, ResetAnswer, TimeType.Unscaled);
    }

    private void ShowResult(int preAnswerId)
    {
        if (ConfigManager.RawInstance?.ExamQuestionConfig.FindConfigById(preAnswerId) is not { } row) return;
        // This relies on the buttons still holding the previous question's keys, so it must run
        // before ResetAnswer. A wrong choice marks two buttons, the chosen and the right one; a
        // right choice marks just one.
        foreach (var item in answerList)
            if (item.Key == Mgr.LastKey || item.Key == row.Right) item.ShowResult(row.Right, rightDisableColor, errorDisableColor);
    }

    public void ClosePanel()
    {
        // With a town scene the close goes through its UI manager; elsewhere the panel's own view
        // closes itself.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.AnswerPanel);
        else _openClosePanel.ClosePanel();
    }
}
