/*
 * Shows the soul trial ladder and leads the player from fetching an opponent to collecting a won
 * stage's reward. Build makes the cells and buttons once; each opening subscribes to
 * SoulTrialMgr's events and redraws, and closing drops the subscriptions and the timer. Opening a
 * box runs through OnOpenBox, OnReward, ShowRewardPanel and OnRewardPanelClose in that order. The
 * _isFetchingReward flag ties these steps together and holds back button updates meanwhile.
 */
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.Modes.SoulTrial;

/// <summary>
/// The ladder inside the soul trial panel: a cell per stage, the level button that fetches the next opponent (or
/// offers the sweep on a fresh ladder), the won stage's box and its opening, the final mark, and the preview of
/// a stage's box.
/// </summary>
public sealed class SoulTrialLevelPanel : Component
{
    public const int TEXT_INITIAL = 2912, TEXT_NEXT = 2703113, TEXT_PASS_ALL = 2918, TEXT_MOP_ASK = 6575, TEXT_MOP_YES = 6573, TEXT_MOP_NO = 6572, TEXT_MULTIPLY = 101001,
        TEXT_MULTIPLY_SHOWN = 101006, TEXT_OPEN_BOX = 2703108, TEXT_TAKE_REWARD = 2703118, TEXT_BOX_OPENS = 2703110, TEXT_REWARD_TAKEN = 2703119;
    private const int PerRow = 5;

    public sealed record Widgets(OpenClosePanel View, UILabel LabelState, UIButton BtnLevel, UIButton BtnBox, UIButton BtnFinalBox, GameObject OpenBox, GameObject FinalMark,
        UILabel LabelMultiply, SoulTrialRewardPrevewPanel Preview);

    /// <summary>Seconds the opened box shows before the reward panel comes up.</summary>
    public float effectTime = 1f;

    private Widgets _w = null!;
    private readonly List<SoulTrialItem> _items = [];
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Set once a box request has gone out, cleared when it fails or when the reward panel closes.
    /// While it is set, state changes from the server do not redraw the buttons, which would
    /// otherwise bring up the next step over the opened box.
    /// </summary>
    private bool _isFetchingReward;
    private TimerEvent? _rewardTimer;
    /// <summary>
    /// The reward panel this component has hooked, kept so that the close handler is attached once
    /// per panel and can be detached again.
    /// </summary>
    private OpenClosePanel? _rewardPanel;

    public Widgets W => _w;
    public OpenClosePanel View => _w.View;
    public IReadOnlyList<SoulTrialItem> Items => _items;
    public bool IsFetchingReward => _isFetchingReward;

    public static SoulTrialLevelPanel Build(Transform parent, UIBox box)
    {
        var go = UITools.AddChild(parent, "SoulTrialLevelPanel");
        go.SetActive(false);
        var view = go.AddComponent<OpenClosePanel>();
        view.panelType = PanelType.None;
        var t = go.Transform;
        var rows = UIStack.Down(box, 8);
        var head = rows.Next(30).Columns(2, 10);
        var state = StoryLevelInfo.Text(t, "LabelState", UIStyle.BodySize, UIStyle.Text, head[0], UILabelAlignment.Left);
        var multiply = StoryLevelInfo.Text(t, "LabelMultiply", UIStyle.BodySize, UIStyle.Gold, head[1], UILabelAlignment.Right);
        var stages = SoulTrialMgr.Stages;
        // Rounds up to whole rows: 12 stages give (12 + 4) / 5 = 3. With no stages loaded the
        // minimum of 1 still leaves a valid grid.
        int lines = Math.Max(1, (stages.Count + PerRow - 1) / PerRow);
        var grid = rows.Next(lines * (SoulTrialItem.SIZE + 14)).Grid(PerRow, lines, 14, 14);
        var p = go.AddComponent<SoulTrialLevelPanel>();
        for (int i = 0; i < stages.Count && i < grid.Length; i++)
        {
            var item = SoulTrialItem.Create(t, "SoulTrialItem" + i, grid[i].Center);
            item.Init(stages[i].Id, p.OnCheckReward);
            p._items.Add(item);
        }
        if (p._items.Count != stages.Count) Debugger.LogWarning("SoulTrialLevelPanel: fewer cells than stages");
        var buttons = rows.Next(46).Columns(3, 12);
        // The level button, both box buttons and the final mark share the middle column, so
        // UpdateLevelState has to show no more than one of them at a time.
        var btnLevel = UIStyle.Button(t, "BtnLevel", UIStyle.Lan(2703107, "Find opponent"), buttons[1], UIStyle.Accent, 4);
        var btnBox = UIStyle.Button(t, "BtnBox", UIStyle.Lan(TEXT_OPEN_BOX, "Open box"), buttons[1], UIStyle.Warn, 4);
        var btnFinal = UIStyle.Button(t, "BtnFinalBox", UIStyle.Lan(2703109, "Open final box"), buttons[1], UIStyle.Gold, 4);
        var open = UIStyle.Box(t, "OpenBox", buttons[2], UIStyle.Good, 8, 3).GameObject;
        StoryLevelInfo.Text(open.Transform, "Label", UIStyle.BodySize, UIStyle.Background, UIBox.Centered(buttons[2].Width, buttons[2].Height), UILabelAlignment.Center).Text =
            UIStyle.Lan(TEXT_BOX_OPENS, "The box opens!");
        var final = StoryLevelInfo.Text(t, "FinalMark", UIStyle.TitleSize, UIStyle.Gold, buttons[1], UILabelAlignment.Center).GameObject;
        final.GetComponent<UILabel>()!.Text = UIStyle.Lan(2703111, "Every stage cleared");
        var preview = SoulTrialRewardPrevewPanel.Build(t, box.Sub(440, 280 + ItemIconInfo.NAME_ROOM));
        // The widgets are set before any handler is hooked, as the handlers read them through _w.
        p._w = new Widgets(view, state, btnLevel, btnBox, btnFinal, open, final, multiply, preview);
        btnLevel.onClick.Add(p.OnLevel);
        btnBox.onClick.Add(p.OnOpenBox);
        btnFinal.onClick.Add(p.OnOpenBox);
        view.OnOpenStartEvent += p.OnOpenStart;
        view.OnCloseStartEvent += p.OnCloseStart;
        return p;
    }

    private static SoulTrialMgr Mgr => World.Current.SoulTrialMgr;

    /// <summary>
    /// Destruction may come without a close, so the subscriptions and timer are released here too,
    /// and the reward panel is let go because it can outlive this component.
    /// </summary>
    protected override void OnDestroy()
    {
        OnCloseStart();
        if (_rewardPanel != null) _rewardPanel.OnCloseStartEvent -= OnRewardPanelClose;
    }

    private void OnOpenStart(object? _)
    {
        // Clearing first keeps a second opening without a close between from subscribing the
        // handlers twice.
        _subs.Clear();
        var m = Mgr;
        _subs.On(m.OnSoulTrialStateChangedEvent, OnStateChanged);
        _subs.On(m.OnSoulTrialGlobalStateChangedEvent, OnStateChanged);
        _subs.On(m.OnSoulTrialIdChangedEvent, UpdateItems);
        _subs.On(m.OnSoulTrialRewardEvent, OnReward);
        _subs.On(m.OnRewardMultiplyChangeEvent, UpdateMultiply);
        _w.OpenBox.SetActive(false);
        UpdateLevelState();
        UpdateItems();
        UpdateMultiply();
    }

    private void OnCloseStart()
    {
        _subs.Clear();
        // A timer left running would bring up the reward panel after this one has closed.
        _rewardTimer?.Cancel();
        _rewardTimer = null;
    }

    private void OnStateChanged()
    {
        // The cells may follow the server at once, but the buttons wait for OnRewardPanelClose
        // while a box is being opened.
        if (!_isFetchingReward) UpdateLevelState();
        UpdateItems();
    }

    /// <summary>
    /// Hides every button and label first, then shows what the current pair of states calls for.
    /// Pairs without a case, such as Invalid or a trial whose opponent is Ready, leave the row
    /// empty.
    /// </summary>
    public void UpdateLevelState()
    {
        var m = Mgr;
        _w.BtnBox.GameObject.SetActive(false);
        _w.BtnFinalBox.GameObject.SetActive(false);
        _w.LabelState.GameObject.SetActive(false);
        _w.BtnLevel.GameObject.SetActive(false);
        _w.FinalMark.SetActive(false);
        switch (m.SoulTrialGlobalState)
        {
            case SoulTrialGlobalState.Initial:
                ShowState(TEXT_INITIAL);
                _w.BtnLevel.GameObject.SetActive(true);
                break;
            case SoulTrialGlobalState.InTrial when m.CurSoulTrialState == SoulTrialState.Reward:
                // The box belongs to the highest stage won, which the record gives as MaxId. A
                // missing record yields 0, which is neither final nor has a chest, so the plain
                // button shows with the take-reward text.
                int won = m.SoulTrialInfo?.MaxId ?? 0;
                (IsFinal(won) ? _w.BtnFinalBox : _w.BtnBox).GameObject.SetActive(true);
                // Only a stage with a chest on the ladder has a box to open; the others hand their reward over.
                bool chest = HasChest(won);
                // Both texts are set on each pass, because the same widgets serve stages with and
                // without a chest in turn.
                SetText(_w.BtnBox, chest ? UIStyle.Lan(TEXT_OPEN_BOX, "Open box") : UIStyle.Lan(TEXT_TAKE_REWARD, "Take reward"));
                if (_w.OpenBox.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } opens)
                    opens.Text = chest ? UIStyle.Lan(TEXT_BOX_OPENS, "The box opens!") : UIStyle.Lan(TEXT_REWARD_TAKEN, "Reward taken!");
                break;
            case SoulTrialGlobalState.InTrial when m.CurSoulTrialState == SoulTrialState.Prepare:
                ShowState(TEXT_NEXT);
                _w.BtnLevel.GameObject.SetActive(true);
                break;
            case SoulTrialGlobalState.PassAll:
                _w.FinalMark.SetActive(true);
                break;
        }
    }

    /// <summary>The stage's ladder cell shows a chest: its row pays soul trial points.</summary>
    public static bool HasChest(int id) => SoulTrialMgr.GetSoulTrialConfig(id) is { TrialPoint: > 0 };

    private static void SetText(UIButton button, string text)
    {
        if (button.Transform.Find("Label")?.GameObject.GetComponent<UILabel>() is { } label) label.Text = text;
    }

    private static bool IsFinal(int id) => id != 0 && Core.Config.ConfigManager.RawInstance?.SoulTrial.GetFinalSoulTrialConfig()?.Id == id;

    private void ShowState(int text)
    {
        _w.LabelState.Text = LanUtil.GetLanStr(text);
        _w.LabelState.GameObject.SetActive(true);
    }

    private void UpdateItems()
    {
        foreach (var i in _items) i.UpdateState();
    }

    private void UpdateMultiply()
    {
        int n = Mgr.RewardMulitply;
        // A multiplier of 1 changes nothing and is hidden; from 2 up it is shown.
        _w.LabelMultiply.GameObject.SetActive(n >= 2);
        if (n >= 2) _w.LabelMultiply.Text = SoulTrialPanel.Format(TEXT_MULTIPLY, n);
    }

    /// <summary>
    /// Asks for the next opponent, or first offers the sweep when the ladder is fresh and the
    /// manager allows it. Both the sweep check and the request are settled in the manager, so a tap
    /// in an unsuitable state sends nothing.
    /// </summary>
    private void OnLevel()
    {
        var m = Mgr;
        if (m.SoulTrialGlobalState == SoulTrialGlobalState.PassAll)
        {
            World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_PASS_ALL));
            return;
        }
        if (m.CurSoulTrialState != SoulTrialState.Prepare) return;
        // The sweep is offered in the Initial state alone, before any stage of this run is won;
        // later taps go straight to the opponent request.
        if (m.SoulTrialGlobalState == SoulTrialGlobalState.Initial && m.CanMopSoulTrial() == MopSoulTrialResult.Success)
        {
            World.AlertMgr.OpenYesOrNoPanel(SoulTrialPanel.Format(TEXT_MOP_ASK, m.MaxMopLevel), yes =>
            {
                // The answer comes after this method has returned, so declining looks the manager
                // up again, and its request repeats the open and Prepare checks at that moment.
                if (yes) SoulTrialPanel.OnSweep();
                else Mgr.ReqGetSoulTrialOppenent();
            }, LanUtil.GetLanStr(TEXT_MOP_YES), LanUtil.GetLanStr(TEXT_MOP_NO));
            return;
        }
        m.ReqGetSoulTrialOppenent();
    }

    private void OnOpenBox()
    {
        // A refused request returns before the flag and the input mask are set, as no reply would
        // come to clear them.
        if (!Mgr.ReqRewardSoulTrial()) return;
        _isFetchingReward = true;
        World.UIManager.OpenPanel(PanelType.InputMaskPanel);
    }

    /// <summary>
    /// Receives true when the reward arrives and false when the request times out. A result this
    /// panel did not ask for is ignored; on a failure the flag and mask are undone and the box
    /// button stays for another try.
    /// </summary>
    private void OnReward(bool ok)
    {
        if (!_isFetchingReward) return;
        var ui = World.UIManager;
        if (!ok)
        {
            _isFetchingReward = false;
            ui.ClosePanel(PanelType.InputMaskPanel);
            return;
        }
        _w.BtnBox.GameObject.SetActive(false);
        _w.BtnFinalBox.GameObject.SetActive(false);
        _w.OpenBox.SetActive(true);
        _rewardTimer?.Cancel();
        // Unscaled time keeps the wait at effectTime real seconds even when the game's time scale
        // is changed or zero.
        _rewardTimer = World.TimerEventMgr.Add(effectTime, ShowRewardPanel, TimeType.Unscaled);
    }

    private void ShowRewardPanel()
    {
        _rewardTimer = null;
        var ui = World.UIManager;
        // The panel must open, be found and carry a RewardPanel; if any of these fails, the
        // closing step is run directly so that the ladder does not wait for a close event that
        // will not come.
        if (ui.OpenPanel(PanelType.RewardPanel, false, Mgr.RewardItems) && ui.GetPanel(PanelType.RewardPanel) is { } panel && panel.GetComponent<RewardPanel>() != null)
        {
            // The same panel is reused between rewards, so the handler is added just when a
            // different instance turns up.
            if (_rewardPanel != panel)
            {
                if (_rewardPanel != null) _rewardPanel.OnCloseStartEvent -= OnRewardPanelClose;
                _rewardPanel = panel;
                panel.OnCloseStartEvent += OnRewardPanelClose;
            }
        }
        else
        {
            Debugger.LogWarning("RewardPanel is missing!");
            OnRewardPanelClose();
        }
        // Reached from both branches, so the mask raised in OnOpenBox goes away even when no
        // reward panel came up.
        ui.ClosePanel(PanelType.InputMaskPanel);
    }

    private void OnRewardPanelClose()
    {
        // The handler stays attached after the first reward, so the flag filters out closings that
        // do not end a box opening from this ladder.
        if (!_isFetchingReward) return;
        _isFetchingReward = false;
        _w.OpenBox.SetActive(false);
        // Catches up on the state changes that OnStateChanged held back while the flag was set.
        UpdateLevelState();
        UpdateItems();
    }

    // A box tapped while another's contents show: the open preview turns to it rather than stay on the first.
    private void OnCheckReward(int stageId)
    {
        // Show swaps the contents of a preview that is already up; a closed one gets the stage id
        // as its opening argument.
        if (_w.Preview.View.IsOpened) _w.Preview.Show(stageId);
        else _w.Preview.View.Open(false, stageId);
    }
}
