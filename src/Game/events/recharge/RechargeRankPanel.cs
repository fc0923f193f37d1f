/*
 * Shows one ranking and one tab at a time, held in _rankType and _showType, from the data in
 * RechargeRankMgr. Opening runs SetLeftBox, which picks the left column and finds its labels, then
 * InitValue for dates, tiers and highlights, then RefreshCountDown, and last asks the server for
 * the lists. The answer reaches OnRecieveRankInfo as an event, and that writes the holders' names
 * and the player's own place. InitValue puts the names back to their empty text, so
 * OnRecieveRankInfo has to follow it whenever the lists are already there.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Economy;
using Game.UI;
using static Game.Events.Recharge.RechargeRankMgr;

namespace Game.Events.Recharge;

/// <summary>
/// The recharge ranking: the ranking chosen on the left (recharge or consume, one button when only one runs), its
/// period and day countdown, the day's or the period's reward tiers with the holders of single places, the player's
/// own place, and the full list of names.
/// </summary>
[Panel(PanelType.RechargeRankPanel)]
public sealed class RechargeRankPanel : Component, IBackKeyHandler
{
    /// <summary>
    /// Paths below a left box, looked up with Transform.Find. LeftBox has to give its objects these
    /// same names, or the buttons and labels are not found.
    /// </summary>
    public const string Box1 = "LeftButtonBox/RankBox", Box2 = "LeftButtonBox/RankBox1", LabelText = "Label";
    public const string EndTimePath = "TimeBox/EndTime", StartTimePath = "TimeBox/StartTime", CountDownPath = "TimeBox/Countdown";
    // Tall enough for five tiers whose rewards are named under their pictures, with the foot (56) under them and the
    // dialog's title and padding (110); the day and period tabs stand in the left column to leave the height to them.
    public const int W = 1040, REWARD_ROWS = 5, LEFT_W = 220, ROW_GAP = 6;
    /// <summary>
    /// Comes to 190 + 5 * ROW_H, since 110, 56 and four gaps of 6 make 190.
    /// </summary>
    public const int H = 110 + 56 + REWARD_ROWS * RechargeRankRewardItem.ROW_H + (REWARD_ROWS - 1) * ROW_GAP;

    public UIButton? todayRankBtn;
    public UIButton? allRankBtn;
    public UIButton? RankContentBtn;
    public UILabel? myRank;
    public RechargeRankListItem? rankListOpenClose;
    public UIWidget? rechargeHighLight;
    public UIWidget? consumeHighLight;
    public UIWidget? todayHighLight;
    public UIWidget? allHighLight;
    public readonly List<RechargeRankRewardItem> rewardList = [];
    public GameObject? leftBox1;
    public GameObject? leftBox2;
    private RechargeRankType _rankType = RechargeRankType.Recharge;
    private ShowType _showType = ShowType.OneDay;
    private UILabel? startDate;
    private UILabel? endDate;
    private UILabel? countDownTime;
    private OpenClosePanel _openClosePanel = null!;
    /// <summary>
    /// True while the left column is wired; SetLeftBox then does nothing until
    /// RemoveOldLeftBoxSetting clears it.
    /// </summary>
    private bool leftBoxInit;
    /// <summary>
    /// The count and type the column was last wired for, kept so that the same handlers can be
    /// taken off again and a sync that changes neither is recognised.
    /// </summary>
    private int oldModeNum;
    private RechargeRankType oldRankType;
    private UIButton? closeBtn;
    private readonly Subscriptions _subs = new();

    public RechargeRankType RankType => _rankType;
    public ShowType ShowType => _showType;
    public UILabel? CountDownTime => countDownTime;
    public UILabel? StartDate => startDate;

    private static RechargeRankMgr Mgr => World.Current.RechargeRankMgr;

    public static GameObject Build()
    {
        var (f, close) = StoreUI.Dialog(PanelType.RechargeRankPanel, W, H, StoreUI.Lan(9460002, "Recharge Ranking"), 60);
        var t = f.Root.Transform;
        var p = f.Root.AddComponent<RechargeRankPanel>();
        p._openClosePanel = f.View;
        p.closeBtn = close;
        var cols = UIStack.Across(f.Body, 16);
        var leftRows = UIStack.Down(cols.Next(LEFT_W), 10);
        var right = cols.Rest;
        var tabs = new[] { leftRows.Next(44), leftRows.Next(44) };
        leftRows.Skip(12);
        var left = leftRows.Rest;
        // Both columns fill the same cell and SetLeftBox shows one of them. The lights of the
        // one-button column need no field, because nothing switches them later.
        p.leftBox1 = LeftBox(t, "LeftBox1", left, 2, out p.rechargeHighLight, out p.consumeHighLight);
        p.leftBox2 = LeftBox(t, "LeftBox2", left, 1, out _, out _);
        var rows = UIStack.Down(right, 8);
        // Each light reaches 3 beyond its button on every side and lies one depth lower, so it
        // shows as a rim around the button.
        p.todayHighLight = UIStyle.Box(t, "TodayHighLight", tabs[0].Inset(-3), UIStyle.Gold, 10, 3);
        p.allHighLight = UIStyle.Box(t, "AllHighLight", tabs[1].Inset(-3), UIStyle.Gold, 10, 3);
        p.todayRankBtn = UIStyle.Button(t, "TodayRankBtn", StoreUI.Lan(9460003, "Today"), tabs[0], UIStyle.Accent, 4);
        p.allRankBtn = UIStyle.Button(t, "AllRankBtn", StoreUI.Lan(9460004, "Whole Event"), tabs[1], UIStyle.Accent, 4);
        var foot = rows.Rest.BottomStrip(48);
        // The foot's 48 and this gap of 8 are the 56 counted in H.
        var list = rows.Rest with { Bottom = foot.Top + 8 };
        var rewardRows = list.Rows(REWARD_ROWS, ROW_GAP);
        for (int i = 0; i < REWARD_ROWS; i++) p.rewardList.Add(RechargeRankRewardItem.Create(t, "Reward" + RechargeUI.Name(i), rewardRows[i]));
        p.myRank = StoreUI.Text(t, "MyRank", "", UIStyle.BodySize, UIStyle.Warn, foot.LeftStrip(foot.Width - 220), UILabelAlignment.Left, 8);
        p.RankContentBtn = UIStyle.Button(t, "RankContentBtn", StoreUI.Lan(9460005, "Full List"), foot.RightStrip(200), UIStyle.SurfaceRaised, 8);
        // Depth 75 is above the 60 given to the dialog, so the full list covers the panel.
        p.rankListOpenClose = RechargeRankListItem.Create(t, 75, p);
        return f.Root;
    }

    /// <summary>A left column with one or two ranking buttons over the period and countdown.</summary>
    private static GameObject LeftBox(Transform parent, string name, UIBox cell, int buttons, out UIWidget? first, out UIWidget? second)
    {
        var box = UITools.AddChild(parent, name);
        var t = box.Transform;
        var rows = UIStack.Down(cell, 10);
        var buttonBox = UITools.AddChild(t, "LeftButtonBox").Transform;
        // The loop sets second only for the second button, so it stays null in the one-button
        // column.
        first = second = null;
        for (int i = 0; i < buttons; i++)
        {
            var b = rows.Next(52);
            var light = UIStyle.Box(buttonBox, "HighLight" + RechargeUI.Name(i), b.Inset(-3), UIStyle.Gold, 12, 3);
            if (i == 0) first = light;
            else second = light;
            UIStyle.Button(buttonBox, i == 0 ? "RankBox" : "RankBox1", "", b, UIStyle.SurfaceRaised, 4);
        }
        // In the one-button box the button's own light follows whichever ranking it stands for.
        if (buttons == 1) first!.GameObject.SetActive(true);
        rows.Skip(12);
        var timeBox = UITools.AddChild(t, "TimeBox").Transform;
        StoreUI.Text(timeBox, "From", StoreUI.Lan(9460006, "From"), UIStyle.SmallSize, UIStyle.TextDim, rows.Next(22), UILabelAlignment.Left, 8);
        StoreUI.Text(timeBox, "StartTime", "", UIStyle.SmallSize, UIStyle.Text, rows.Next(26), UILabelAlignment.Left, 8);
        StoreUI.Text(timeBox, "To", StoreUI.Lan(9460007, "To"), UIStyle.SmallSize, UIStyle.TextDim, rows.Next(22), UILabelAlignment.Left, 8);
        StoreUI.Text(timeBox, "EndTime", "", UIStyle.SmallSize, UIStyle.Text, rows.Next(26), UILabelAlignment.Left, 8);
        rows.Skip(8);
        var countdown = StoreUI.Text(timeBox, "Countdown", "", UIStyle.SmallSize, UIStyle.Warn, rows.Next(48), UILabelAlignment.Left, 8);
        // The label grows in height with its text, which leaves room for a longer translation.
        countdown.Overflow = UILabelOverflow.ResizeHeight;
        return box;
    }

    protected override void Awake()
    {
        _openClosePanel.OnOpenStartEvent += OnOpenStart;
        // The fields used below without a null test are checked together. If one is missing, no
        // button or manager event is wired.
        if (todayRankBtn == null || allRankBtn == null || RankContentBtn == null || myRank == null || leftBox1 == null || leftBox2 == null || rewardList.Count == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("RechargeRankPanel component not bind!");
            return;
        }
        todayRankBtn.onClick.Add(OnClickTodayBtn);
        allRankBtn.onClick.Add(OnClickAllBtn);
        RankContentBtn.onClick.Add(OnClickRankContentBtn);
        if (closeBtn != null)
        {
            // Any handler already on the button is dropped, so that it closes the panel by the
            // same route as the back key and the end of the event.
            closeBtn.onClick.Clear();
            closeBtn.onClick.Add(OnCloseRechargeRankPanel);
        }
        // Collected in _subs so that OnDestroy can take them off together; otherwise the manager
        // would go on calling a destroyed panel.
        _subs.On(Mgr.OnTickEvent, RefreshCountDown);
        _subs.On(Mgr.OnRechargeRankListEvent, OnRecieveRankInfo);
        _subs.On(Mgr.OnResSyncInfoEvent, OnResSyncInfo);
        _subs.On(Mgr.OnRankCloseEvent, OnRankClose);
        leftBoxInit = false;
    }

    protected override void OnDestroy()
    {
        _subs.Clear();
        _openClosePanel.OnOpenStartEvent -= OnOpenStart;
    }

    public bool OnBackKey()
    {
        OnCloseRechargeRankPanel();
        return true;
    }

    private void OnOpenStart(object? _)
    {
        if (!Mgr.IsOpen)
        {
            if (Global.DEBUG) Debugger.LogWarning("--->RechargeRank is not open! but receive open func! check it!!!<-----");
            return;
        }
        // The order matters: SetLeftBox finds the labels that the next two calls write to, and
        // InitValue may move _rankType to Consume, which the countdown then reads. On later
        // openings SetLeftBox returns at once if the column is still wired.
        SetLeftBox(Mgr.OpenNum, Mgr.GetOpenRankType());
        InitValue();
        RefreshCountDown();
        // The lists are asked for at each opening. Until the answer raises
        // OnRechargeRankListEvent, tiers of a single place read "Nobody yet".
        Mgr.OpenPanelCommand();
    }

    /// <summary>
    /// The manager raises this at every sync that finds nothing running, so a panel that is not
    /// open has to ignore it, or the tip would appear without the panel.
    /// </summary>
    private void OnRankClose()
    {
        if (!_openClosePanel.IsOpened) return;
        World.AlertMgr.OpenSimpleTips(StoreUI.Lan(101311, "The event has ended."));
        OnCloseRechargeRankPanel();
    }

    private void OnCloseRechargeRankPanel() => RechargeUI.Close(PanelType.RechargeRankPanel, _openClosePanel);

    public void OnClickRechargeBtn() => Choose(RechargeRankType.Recharge, ShowType.OneDay);

    /// <summary>
    /// A change of ranking goes back to the day tab: from Recharge and All, this gives Consume and
    /// OneDay.
    /// </summary>
    public void OnClickConsumeBtn() => Choose(RechargeRankType.Consume, ShowType.OneDay);

    public void OnClickTodayBtn() => Choose(_rankType, ShowType.OneDay);

    public void OnClickAllBtn() => Choose(_rankType, ShowType.All);

    /// <summary>
    /// Redraws from what the manager already holds, without a new request. OnRecieveRankInfo comes
    /// after InitValue because InitValue has just reset the names it writes.
    /// </summary>
    private void Choose(RechargeRankType rank, ShowType show)
    {
        if (_rankType == rank && _showType == show) return;
        _rankType = rank;
        _showType = show;
        InitValue();
        OnRecieveRankInfo();
        RefreshCountDown();
    }

    private void OnClickRankContentBtn()
    {
        if (_openClosePanel.IsOpened) rankListOpenClose?.Open();
    }

    private GameObject? ShownBox => leftBox1 is { ActiveSelf: true } ? leftBox1 : leftBox2;

    private static UIButton? ButtonAt(GameObject? box, string path) => box?.Transform.Find(path)?.GameObject.GetComponent<UIButton>();

    /// <summary>
    /// Adds its handler to those already there, so UnsetButton has to come before the same button
    /// is set again; otherwise one click would run two actions.
    /// </summary>
    private static void SetButton(GameObject box, string path, int text, string fallback, Action click)
    {
        if (ButtonAt(box, path) is not { } b) return;
        if (b.Transform.Find(LabelText)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = StoreUI.Lan(text, fallback);
        b.onClick.Add(click);
    }

    /// <summary>
    /// Delegates made from the same method and object are equal, so the caller can pass the method
    /// again to name the handler that SetButton added.
    /// </summary>
    private static void UnsetButton(GameObject box, string path, Action click) => ButtonAt(box, path)?.onClick.Remove(click);

    /// <summary>
    /// Shows the one-button column for a count of 1 and the two-button column for any other, and
    /// wires the buttons of the column shown.
    /// </summary>
    public void SetLeftBox(int num, RechargeRankType type)
    {
        if (leftBoxInit || leftBox1 == null || leftBox2 == null) return;
        leftBoxInit = true;
        oldModeNum = num;
        oldRankType = type;
        if (num == 1)
        {
            leftBox1.SetActive(false);
            leftBox2.SetActive(true);
            // Count and All name no single ranking, so there is no action to put on the one
            // button.
            if (type is RechargeRankType.Count or RechargeRankType.All)
            {
                if (Global.DEBUG) Debugger.LogWarning("type can only use recharge or Consume");
                return;
            }
            if (type == RechargeRankType.Recharge) SetButton(leftBox2, Box1, 129498, "Top-up Ranking", OnClickRechargeBtn);
            else SetButton(leftBox2, Box1, 129499, "Spending Ranking", OnClickConsumeBtn);
        }
        else
        {
            leftBox1.SetActive(true);
            leftBox2.SetActive(false);
            SetButton(leftBox1, Box1, 129498, "Top-up Ranking", OnClickRechargeBtn);
            SetButton(leftBox1, Box2, 129499, "Spending Ranking", OnClickConsumeBtn);
        }
        // Both columns have labels of these names, so they are looked up again after a switch; the
        // old references would write into the hidden column.
        var box = ShownBox!.Transform;
        startDate = box.Find(StartTimePath)?.GameObject.GetComponent<UILabel>();
        endDate = box.Find(EndTimePath)?.GameObject.GetComponent<UILabel>();
        countDownTime = box.Find(CountDownPath)?.GameObject.GetComponent<UILabel>();
    }

    /// <summary>
    /// Takes the values of the last SetLeftBox call, not the new ones, because the handlers sit on
    /// the column chosen by the old count. Clearing leftBoxInit lets the next SetLeftBox work.
    /// </summary>
    public void RemoveOldLeftBoxSetting(int num, RechargeRankType type)
    {
        if (leftBox1 == null || leftBox2 == null) return;
        if (num == 1)
        {
            if (type == RechargeRankType.Recharge) UnsetButton(leftBox2, Box1, OnClickRechargeBtn);
            else if (type == RechargeRankType.Consume) UnsetButton(leftBox2, Box1, OnClickConsumeBtn);
        }
        else
        {
            UnsetButton(leftBox1, Box1, OnClickRechargeBtn);
            UnsetButton(leftBox1, Box2, OnClickConsumeBtn);
        }
        leftBoxInit = false;
    }

    /// <summary>
    /// Rewires the column even while the panel is closed, so that it fits at the next opening; only
    /// the redraw waits for an open panel. The end of both rankings is left to OnRankClose.
    /// </summary>
    private void OnResSyncInfo()
    {
        if (!Mgr.IsOpen) return;
        var open = Mgr.GetOpenRankType();
        if (Mgr.OpenNum == oldModeNum && open == oldRankType) return;
        // InitValue can only move the choice to Consume, so this covers the other way: the player
        // is on Consume, that ranking ends and Recharge runs on alone.
        if (Mgr.OpenNum == 1) _rankType = open;
        RemoveOldLeftBoxSetting(oldModeNum, oldRankType);
        SetLeftBox(Mgr.OpenNum, open);
        if (_openClosePanel.IsOpened)
        {
            InitValue();
            OnRecieveRankInfo();
            RefreshCountDown();
        }
    }

    public void InitValue()
    {
        // Corrects the choice before anything below reads it: _rankType starts as Recharge, which
        // does not fit when only Consume runs.
        if (!Mgr.IsRechargeOpen) _rankType = RechargeRankType.Consume;
        rechargeHighLight?.GameObject.SetActive(_rankType == RechargeRankType.Recharge);
        consumeHighLight?.GameObject.SetActive(_rankType == RechargeRankType.Consume);
        todayHighLight?.GameObject.SetActive(_showType == ShowType.OneDay);
        allHighLight?.GameObject.SetActive(_showType == ShowType.All);
        // What is chosen is no button while chosen: a tap on it would change nothing. The one-button box is always chosen.
        if (todayRankBtn != null) todayRankBtn.Enabled = _showType != ShowType.OneDay;
        if (allRankBtn != null) allRankBtn.Enabled = _showType != ShowType.All;
        if (ButtonAt(leftBox1, Box1) is { } recharge) recharge.Enabled = _rankType != RechargeRankType.Recharge;
        if (ButtonAt(leftBox1, Box2) is { } consume) consume.Enabled = _rankType != RechargeRankType.Consume;
        if (ButtonAt(leftBox2, Box1) is { } only) only.Enabled = false;
        // Null when the chosen ranking is not running; the dates and tiers then keep what they
        // last showed.
        var info = Mgr.GetRankInfoByType(_rankType);
        if (info == null)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("rechargeRank some info is null by -> {0}", _rankType));
            return;
        }
        if (startDate != null) startDate.Text = info.StartTime;
        if (endDate != null) endDate.Text = info.EndTime;
        // The list follows the tab. There are REWARD_ROWS rows, so a sixth tier would not be
        // drawn.
        var tiers = _showType == ShowType.All ? info.SumReward : info.DayReward;
        // Rows beyond the tiers the server sent stay hidden.
        for (int i = 0; i < rewardList.Count; i++)
        {
            rewardList[i].GameObject.SetActive(i < tiers.Count);
            if (i < tiers.Count) rewardList[i].InitValue(tiers[i]);
        }
    }

    /// <summary>
    /// Runs on the list event and after each redraw of an open panel, and takes the list of the
    /// current choice, whichever lists the message brought.
    /// </summary>
    private void OnRecieveRankInfo()
    {
        if (!_openClosePanel.IsOpened) return;
        var bean = Mgr.GetRankListByTypeAndShowType(_rankType, _showType);
        if (bean == null)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format("---->rechargeRank _rankType -> {0} _showType -> {1} receive rankBean is null!", _rankType, _showType));
            // Otherwise the line would still tell the player's place in the ranking or tab chosen
            // before.
            if (myRank != null) myRank.Text = "";
            return;
        }
        var names = bean.GetRankNameList();
        // Name i goes to row i, so the tiers of a single place have to come first and in order.
        // With tiers 1, 2, 3 and 4 to 10, the fourth row is handed names[3] too but ignores it, as
        // it covers several places.
        for (int i = 0; i < rewardList.Count && i < names.Count; i++) rewardList[i].SetRewardPlayer(names[i]);
        SetSelfRank(bean);
    }

    /// <summary>
    /// 12345 gives "123.45"; the invariant culture keeps the decimal point whatever the system's
    /// language.
    /// </summary>
    private static string Money(int hundredths) => Math.Round(hundredths / 100.0, 2).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>The text of the player's place on a list of a ranking and tab.</summary>
    public static string SelfRankText(RechargeRankBean bean, RechargeRankType rank, ShowType show)
    {
        // Crystals are written as the whole number sent, while money is sent in hundredths and
        // goes through Money.
        bool consume = rank == RechargeRankType.Consume;
        string money = consume ? bean.ImproveMoney.ToString(CultureInfo.InvariantCulture) : Money(bean.ImproveMoney);
        // The arms are tried from the top, so the narrow ones have to stay above the wide ones.
        // Place 0 means not on the list yet. Place 4 on today's recharge list with ImproveMoney
        // 1250 passes the consume arms and gives "Today you rank 4; recharge 12.50 more to climb".
        return bean.MyRank switch
        {
            0 when consume => StoreUI.Format(129496, "Spend {0} more crystals to enter the ranking", money),
            0 => StoreUI.Format(129497, "Recharge {0} more to enter the ranking", money),
            1 => StoreUI.Lan(101189, "You are first!"),
            _ when consume && show == ShowType.OneDay => StoreUI.Format(101182, "Today you rank {0}; {1} more crystals to climb", bean.MyRank, money),
            _ when consume => StoreUI.Format(101183, "You rank {0} in the event; {1} more crystals to climb", bean.MyRank, money),
            _ when show == ShowType.OneDay => StoreUI.Format(101180, "Today you rank {0}; recharge {1} more to climb", bean.MyRank, money),
            _ => StoreUI.Format(101181, "You rank {0} in the event; recharge {1} more to climb", bean.MyRank, money),
        };
    }

    private void SetSelfRank(RechargeRankBean bean)
    {
        if (myRank != null) myRank.Text = SelfRankText(bean, _rankType, _showType);
    }

    private void RefreshCountDown()
    {
        // Called at every tick, so it leaves early while the panel is closed, before SetLeftBox
        // has found the label, or when the chosen ranking is not running.
        if (!_openClosePanel.IsOpened || countDownTime == null || Mgr.GetRankInfoByType(_rankType) is not { } info) return;
        // Tick holds the left time at 0, so the second text stays until a sync brings a new time.
        countDownTime.Text = info.TodayLeftTime > 0
            ? StoreUI.Format(101185, "Today's list closes in {0}", StringBuilderExtension.TimeToString2(info.TodayLeftTime))
            : StoreUI.Lan(101311, "The event has ended.");
    }
}
