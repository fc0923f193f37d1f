/*
 * Shows the wheel window and plays back draws that MillionLuckMgr has already decided. The buttons
 * only ask the manager for a draw; its StartLotteryEvent then leads to the single spin, the
 * ten-spin or straight to the reward. Both spins walk CurLotteryIndexList with the shared
 * _rewardIndex, moving from step to step through runner callbacks and timers, and finish in
 * ShowLotteryReward. _curRunType decides which runners Update moves. Closing the reward popup
 * clears the marks and sends the main runner back to its idle circling.
 */
using System.Globalization;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.Economy;
using Game.Player;
using Game.Town;
using Game.UI;
using WheelDraw = Game.Shops.MillionLuckMgr.LotteryType;
using RewardType = Game.Shops.MillionRewardType;

namespace Game.Shops;

/// <summary>
/// The fortune wheel: a ring of slots with a runner circling it, the prices, the shared pool, the wheel score and
/// the closing countdown. A draw's result spins the runner onto the slots the manager chose (the special slot
/// first when the special event went off, pausing on pool slots), then the won items show in the reward popup.
/// </summary>
[Panel(PanelType.MillionPanel)]
[TownTile(SystemType.Million, UnlockedBy = typeof(MillionLuckMgr), Caption = "Fortune Wheel", Exclusive = true, Scenes = [SceneType.Home], Icon = "two-coins", Color = "#ffc94a")]
public sealed class MillionPanel : Component, IBackKeyHandler
{
    public const int CIRCLE_ANGLE = 360;
    public const int TEXT_COST = 5911, TEXT_CLOSE = 104005, TEXT_CLOSED = 104006;
    private const float RADIUS = 218;

    public enum RunType { None = 0, Default = 1, OneLottery = 2, TenLottery = 3 }

    private int _millionCount;
    private float _cellangle;
    public UIButton? btnHome, btnTen, btnReward, btnOne;
    public UILabel? labelTenCost, labelOneCost, labelAccumulateSoul, labelMillionScore, labelCloseTime;
    public MillionRunInfo? templeteItem, specialStop;
    public MillionRunInfo[] runInfoList = [];
    public MillionItem[] millionItemList = [];
    public float showTenRewardInterval = 0.1f, stopTimeOnSpecial = 1f, stopTimeOnSoul = 1f, delayShowReward = 0.5f;
    // Degrees a frame by the share of the way covered; each ends below one slot so the runner stops where aimed.
    public Func<float, float> defaultCurve = _ => 1.5f;
    /// <summary>
    /// A single spin starts at 26 degrees a frame, does 13 halfway, and from about 96% of the way
    /// holds the floor of 1; without the floor the speed would sink to 0 at the end. The special
    /// and ten-spin curves start at 8 and 20 and meet the floor at 87.5% and 95%.
    /// </summary>
    public Func<float, float> oneCurve = x => Math.Max(1f, 26f * (1 - x));
    public Func<float, float> specialCurve = x => Math.Max(1f, 8f * (1 - x));
    public Func<float, float> tenCurve = x => Math.Max(1f, 20f * (1 - x));
    public Action? onRun, onShowTenReward, onLotterySoul;

    /// <summary>
    /// The repeating timer reveals ten-spin prizes one by one; _waitTimer is the single pending
    /// pause, so a new Wait replaces the one before it.
    /// </summary>
    private TimerEvent? _showTenRewardTimer, _waitTimer;
    private OpenClosePanel? _openClosePanel, _rewardOpenClosePanel;
    /// <summary>
    /// While true, TenTick returns without moving on, which holds the reveal on a pool slot.
    /// </summary>
    private bool _isSoulInTenReward;
    /// <summary>
    /// Position in CurLotteryIndexList of the prize to be shown next; both kinds of spin reset it
    /// to 0 at the start.
    /// </summary>
    private int _rewardIndex;
    private MillionRunInfo? _curRunInfo;
    /// <summary>
    /// Entry 0 is the main runner, the same object as _curRunInfo; GetRunInfo appends the others
    /// when they are first needed and they are reused afterwards.
    /// </summary>
    private readonly List<MillionRunInfo> _runInfoList = [];
    private RunType _curRunType;
    private readonly Subscriptions _subs = new();
    private Transform _ring = null!;
    /// <summary>
    /// True from the moment a spin opens the input mask until ShowLotteryReward closes it.
    /// </summary>
    private bool _masked;

    public int MillionCount => _millionCount;
    public float CellAngle => _cellangle;
    public IReadOnlyList<MillionItem> MillionItemList => millionItemList;
    public RunType CurRunType => _curRunType;
    public MillionRunInfo? MainRunner => _curRunInfo;
    public IReadOnlyList<MillionRunInfo> Runners => _runInfoList;
    private static MillionLuckMgr Mgr => World.Current.MillionLuckMgr;

    public static GameObject Build()
    {
        var (root, view, t, body, close) = StoreUI.Window(PanelType.MillionPanel, ShopUI.Lan(104009, "Fortune Wheel"));
        var p = root.AddComponent<MillionPanel>();
        p.btnHome = close;
        var cols = UIStack.Across(body, 16);
        var wheel = cols.Next(540);
        var side = cols.Rest;
        var ring = new GameObject("Ring") { Layer = UILayers.UI };
        ring.Transform.SetParent(t, false);
        ring.Transform.LocalPosition = new Vector3(wheel.Center, 0);
        p._ring = ring.Transform;
        // The box is 218 * 2 + 110 = 546 across and its corner radius of 218 + 55 = 273 is half of
        // that, which makes the dial round. Change 110 and 55 together to keep it so.
        var dial = UIStyle.Box(ring.Transform, "Dial", (int)(RADIUS * 2 + 110), (int)(RADIUS * 2 + 110), Vector2.Zero, ShopUI.CardFill, RADIUS + 55, 2);
        dial.RaycastTarget = false;
        // Without a setting the ring gets 12 slots. The count is fixed here, and a server list of
        // another length is not drawn onto the slots.
        int count = MillionLuckMgr.GetMillionSetting()?.RewardNumber ?? 12;
        p.millionItemList = new MillionItem[count];
        for (int i = 0; i < count; i++)
        {
            // Clockwise from the top.
            float a = MathF.PI / 2 - i * 2 * MathF.PI / count;
            // Slot 0 sits at the top and the angle falls as i grows: with 12 slots, slot 3 has
            // angle 0 and lands at (218, 0), the right-hand side.
            p.millionItemList[i] = MillionItem.Build(ring.Transform, "Slot" + i, new Vector2(MathF.Cos(a), MathF.Sin(a)) * RADIUS);
        }
        p.templeteItem = MillionRunInfo.Build(ring.Transform, "templeteItem", new Color(1f, 0.84f, 0.37f, 0.9f));
        p.runInfoList = [MillionRunInfo.Build(ring.Transform, "Runner", new Color(1f, 0.84f, 0.37f, 0.95f))];
        p.specialStop = MillionRunInfo.Build(ring.Transform, "specialStop", new Color(0.9f, 0.36f, 0.40f, 0.95f));
        var centre = UIStack.Down(UIBox.Centered(300, 250), 6);
        StoreUI.Text(ring.Transform, "PoolTitle", ShopUI.Lan(104012, "Jackpot"), UIStyle.BodySize, UIStyle.TextDim, centre.Next(26), UILabelAlignment.Center);
        p.labelAccumulateSoul = StoreUI.Text(ring.Transform, "labelAccumulateSoul", "", UIStyle.TitleSize + 6, UIStyle.Gold, centre.Next(44), UILabelAlignment.Center);
        p.labelCloseTime = StoreUI.Text(ring.Transform, "labelCloseTime", "", UIStyle.SmallSize, UIStyle.TextDim, centre.Next(24), UILabelAlignment.Center);
        var buttons = centre.Next(64).Columns(2, 10);
        p.btnOne = UIStyle.Button(ring.Transform, "btnOne", ShopUI.Lan(104013, "Spin ×1"), buttons[0], UIStyle.Accent, 6);
        p.btnTen = UIStyle.Button(ring.Transform, "btnTen", ShopUI.Lan(104014, "Spin ×10"), buttons[1], UIStyle.Good, 6);
        var costs = centre.Next(26).Columns(2, 10);
        p.labelOneCost = StoreUI.Text(ring.Transform, "labelOneCost", "", UIStyle.SmallSize, UIStyle.Text, costs[0], UILabelAlignment.Center);
        p.labelTenCost = StoreUI.Text(ring.Transform, "labelTenCost", "", UIStyle.SmallSize, UIStyle.Text, costs[1], UILabelAlignment.Center);
        // The side: the winner ticker, the records button, the score and the score store.
        var rows = UIStack.Down(side, 8);
        MillionPoolRewardInfoPanel.Attach(root, t, rows.Next(40));
        var head = rows.Next(40).Columns(2, 10);
        p.labelMillionScore = StoreUI.Text(t, "labelMillionScore", "", UIStyle.BodySize, UIStyle.Gold, head[0]);
        p.btnReward = UIStyle.Button(t, "btnReward", ShopUI.Lan(104015, "Records"), head[1], UIStyle.SurfaceRaised, 6);
        MillionStorePanel.Attach(root, t, rows.Rest);
        return root;
    }

    /// <summary>
    /// Relies on the fields that Build assigns after AddComponent. If one of the checked fields is
    /// missing it returns before subscribing, so _openClosePanel and _curRunInfo stay null, IsOpen
    /// stays false and Update does nothing.
    /// </summary>
    protected override void Awake()
    {
        if (btnHome == null || btnTen == null || btnReward == null || btnOne == null || labelTenCost == null || labelOneCost == null
            || labelAccumulateSoul == null || labelMillionScore == null || labelCloseTime == null)
        {
            Debugger.LogError("MillionPanel component not bind!");
            return;
        }
        btnOne.onClick.Add(LotteryOne);
        btnTen.onClick.Add(LotteryTen);
        btnReward.onClick.Add(() => World.UIManager.OpenPanel(PanelType.MillionRewardInfoPanel));
        btnHome.onClick.Add(OnHome);
        var mgr = Mgr;
        _subs.On(mgr.InitInfoEvent, OnInitInfo);
        _subs.On(mgr.MillionListChangedEvent, () => { if (IsOpen) UpdateMillionList(); });
        _subs.On(mgr.StartLotteryEvent, OnStartLottery);
        _subs.On(mgr.AccumulateSoulChangedEvent, () => { if (IsOpen) UpdateAccumulateSoul(); });
        _subs.On(mgr.CloseTimeUpdateEvent, () => { if (IsOpen) UpdateCloseTime(); });
        // An exchange shows its items without hooking the popup's close, so closing that popup
        // neither clears the wheel's marks nor restarts the idle run.
        _subs.On(mgr.ExchangeMillionItemEvent, () => ShowReward(Mgr.ExchangeReward, subscribe: false));
        _subs.On(World.MainPlayer.OnPlayerAttributeChangedEvent, OnAttributeChanged);
        _openClosePanel = GetComponent<OpenClosePanel>();
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent += OnOpenStart;
            _openClosePanel.OnCloseStartEvent += OnCloseStart;
        }
        _runInfoList.AddRange(runInfoList);
        _curRunInfo = _runInfoList.FirstOrDefault();
        // The slot-change callback is passed on only during a draw, so idle circling does not
        // raise onRun.
        if (_curRunInfo != null) _subs.On(_curRunInfo.IndexChangedEvent, () => { if (_curRunType is RunType.OneLottery or RunType.TenLottery) onRun?.Invoke(); });
        _millionCount = millionItemList.Length;
        // Whole-number division, guarded against an empty ring: 12 slots give 30 degrees each, no
        // slots give 0.
        _cellangle = _millionCount > 0 ? CIRCLE_ANGLE / _millionCount : 0;
    }

    /// <summary>
    /// Detaches the panel handlers and stops the timers first, so no delayed step runs on a
    /// destroyed panel. The subscriptions are cleared only while the game manager still exists.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_openClosePanel != null)
        {
            _openClosePanel.OnOpenStartEvent -= OnOpenStart;
            _openClosePanel.OnCloseStartEvent -= OnCloseStart;
        }
        CancelTimers();
        if (GameManager.RawInstance != null) _subs.Clear();
    }

    private bool IsOpen => _openClosePanel is { IsOpened: true };

    /// <summary>
    /// Most event handlers ignore changes while the panel is closed, so the shown values are read
    /// afresh at each opening before the idle run begins.
    /// </summary>
    private void OnOpenStart(object? _)
    {
        UpdateMillionList();
        UpdateAccumulateSoul();
        UpdateScore();
        UpdateCost();
        UpdateCloseTime();
        StartDefault();
    }

    private void OnCloseStart() => CancelTimers();

    private void CancelTimers()
    {
        _showTenRewardTimer?.Cancel();
        _showTenRewardTimer = null;
        _waitTimer?.Cancel();
        _waitTimer = null;
    }

    private void OnInitInfo()
    {
        if (!IsOpen) return;
        UpdateAccumulateSoul();
        UpdateScore();
        UpdateOpenState();
        UpdateCloseTime();
    }

    private void UpdateMillionList()
    {
        var list = Mgr.MillionList;
        // On a length mismatch the slots keep what they showed before, since indexes would not
        // line up; the buttons and the open state are still refreshed.
        if (list.Count != millionItemList.Length)
        {
            if (Global.DEBUG) Debugger.LogWarning($"server millionList:{list.Count} not match millionItemList:{millionItemList.Length}!");
            UpdateOpenState();
            return;
        }
        for (int i = 0; i < list.Count; i++) millionItemList[i].Init(list[i].millionId);
        UpdateOpenState();
    }

    private void UpdateOpenState()
    {
        bool open = Mgr.IsOpen;
        if (btnOne != null) btnOne.IsEnabled = open;
        if (btnTen != null) btnTen.IsEnabled = open;
        // Slots get an open or closed look only once the manager has a list.
        if (Mgr.MillionList.Count > 0)
            foreach (var item in millionItemList) item.SetOpenState(open);
    }

    private void UpdateAccumulateSoul() => labelAccumulateSoul!.Text = Mgr.AccumulateSoul.ToString(CultureInfo.InvariantCulture);

    private void UpdateScore() =>
        labelMillionScore!.Text = ShopUI.Format(104016, "Score: {0}", World.MainPlayer.PlayerInfo.MillionScore);

    private void UpdateCost()
    {
        int soul = World.MainPlayer.PlayerInfo.Soul;
        int one = MillionLuckMgr.GetLotteryCost(WheelDraw.One), ten = MillionLuckMgr.GetLotteryCost(WheelDraw.Ten);
        labelOneCost!.Text = ShopUI.Format(TEXT_COST, "{0} crystals", one);
        // Having exactly the price counts as enough: at a cost of 100, 100 crystals keep the
        // normal colour and 99 switch it. Only the colour changes; the button stays enabled and
        // StartLottery deals with the shortage.
        labelOneCost.Color = soul < one ? ShopUI.Afford(false) : UIStyle.Text;
        labelTenCost!.Text = ShopUI.Format(TEXT_COST, "{0} crystals", ten);
        labelTenCost.Color = soul < ten ? ShopUI.Afford(false) : UIStyle.Text;
    }

    private void UpdateCloseTime() =>
        labelCloseTime!.Text = Mgr.IsOpen ? ShopUI.Format(TEXT_CLOSE, "Closes in {0}", StringBuilderExtension.TimeToString2(Mgr.CloseLeftTime)) : ShopUI.Lan(TEXT_CLOSED, "The wheel is closed");

    private void OnAttributeChanged(PlayerAttributeType type, int _)
    {
        if (!IsOpen) return;
        if (type == PlayerAttributeType.Soul) UpdateCost();
        else if (type == PlayerAttributeType.MillionScore) UpdateScore();
    }

    // ---- buttons ----

    public void LotteryOne() => StartLottery(WheelDraw.One);
    public void LotteryTen() => StartLottery(WheelDraw.Ten);

    /// <summary>
    /// Only sends the request on to the manager; the spin itself begins later, in OnStartLottery. A
    /// shortage of crystals brings up the recharge notice, and other results get no reaction here.
    /// </summary>
    private static void StartLottery(WheelDraw type)
    {
        if (Mgr.StartLottery(type) == MillionLuckMgr.LotteryResult.SoulNotEnough) World.Current.AlertMgr.NoticeRechargeSoul();
    }

    private void OnHome()
    {
        // The town's own UI manager closes the panel when there is one; otherwise the general one
        // does.
        if (World.MainSceneUIManager is { } town) town.ClosePanel(PanelType.MillionPanel);
        else World.UIManager.ClosePanel(PanelType.MillionPanel);
    }

    public bool OnBackKey()
    {
        OnHome();
        return true;
    }

    // ---- runners ----

    protected override void Update()
    {
        // The main runner gates all movement: once it stops, no other runner is ticked either.
        if (_curRunInfo is not { IsRunning: true }) return;
        // Idle and single runs move just the main runner, so markers left on won slots stay put.
        // In other modes each runner ticks, over a copy of the list, because a callback reached
        // from Tick may add runners through GetRunInfo and would break a direct loop.
        if (_curRunType is RunType.Default or RunType.OneLottery) _curRunInfo.Tick();
        else
            foreach (var r in _runInfoList.ToArray()) r.Tick();
    }

    /// <summary>
    /// Builds runners until the index exists: with one in the list, asking for index 3 creates
    /// Runner1 to Runner3.
    /// </summary>
    private MillionRunInfo GetRunInfo(int index)
    {
        while (_runInfoList.Count <= index)
        {
            var clone = MillionRunInfo.Build(_ring, "Runner" + _runInfoList.Count, new Color(1f, 0.84f, 0.37f, 0.8f));
            _runInfoList.Add(clone);
        }
        return _runInfoList[index];
    }

    /// <summary>
    /// Indexes count slots without wrapping, so finishedIndex minus startIndex is the distance,
    /// whole turns included. When isSingle is false both indexes are ignored and half as many
    /// runners as slots set off together.
    /// </summary>
    private void StartCircleEffect(Func<float, float> curve, int startIndex, int finishedIndex, bool isSingle, Callback? runFinished)
    {
        var main = _curRunInfo!;
        main.Deactive();
        if (isSingle) main.Active(curve, startIndex, finishedIndex, this, runFinished, false);
        else if (_millionCount >= 2)
        {
            int turns = MillionLuckMgr.GetMillionSetting()?.TenTimesAnimationTurns ?? 2;
            for (int k = 0; k < _millionCount / 2; k++)
            {
                var r = GetRunInfo(k);
                r.Deactive();
                // The runners take the odd slots. With 12 slots and 2 turns, six start at 1, 3, 5,
                // 7, 9 and 11 and end at 25 to 35, which are the same slots two turns on. Only the
                // first gets runFinished, so the finish step runs once rather than six times.
                r.Active(curve, 2 * k + 1, turns * _millionCount + 2 * k + 1, this, k == 0 ? runFinished : null, false);
            }
        }
        // Outside a ten-spin the extra runners are put away, except those with IsSpecialReward
        // set, so marks on prizes already reached survive the main runner's next run.
        if (_curRunType != RunType.TenLottery)
            for (int i = 1; i < _runInfoList.Count; i++)
                if (!_runInfoList[i].IsSpecialReward) _runInfoList[i].Deactive();
    }

    private void StartDefault()
    {
        if (_millionCount == 0) return;
        _curRunType = RunType.Default;
        int s = _curRunInfo!.CurMillionIndex;
        // Idles from the current slot for 1000 turns and names itself as the finish callback, so
        // the circling carries on until another run replaces it.
        StartCircleEffect(defaultCurve, s, s + _millionCount * 1000, true, StartDefault);
    }

    // ---- a draw ----

    private void OnStartLottery(WheelDraw type)
    {
        // No slot to land on, or the wheel not on screen: the reward shows without a spin.
        if (!IsOpen || Mgr.MillionList.Count != _millionCount || _millionCount == 0 || (Mgr.CurLotteryIndexList.Count == 0 && !Mgr.IsSpecialEvent))
        {
            ShowLotteryReward(masked: IsOpen);
            return;
        }
        // ShowLotteryReward takes this mask down, so a step added to either spin must still lead
        // there or input stays blocked.
        World.UIManager.OpenPanel(PanelType.InputMaskPanel);
        _masked = true;
        if (type == WheelDraw.One) StartOneLottery();
        else StartTenLottery();
    }

    /// <summary>
    /// Forward distance between two slots, from 1 to a full turn. With 12 slots, 3 to 10 is 7, 10
    /// to 3 is 3 - 10 + 12 = 5, and a slot to itself is 12.
    /// </summary>
    private int Way(int from, int to) => to > from ? to - from : to - from + _millionCount;

    private void StartOneLottery()
    {
        _curRunType = RunType.OneLottery;
        _rewardIndex = 0;
        var mgr = Mgr;
        // A special event is visited before the prizes. OnStartLottery lets an empty prize list
        // through only with a special event, so entry 0 exists whenever it is read here.
        int d = mgr.IsSpecialEvent ? mgr.SpecialIndex : mgr.CurLotteryIndexList[0];
        int s = _curRunInfo!.CurMillionIndex;
        int turns = MillionLuckMgr.GetMillionSetting()?.AnimationTurns ?? 3;
        // The full turns are added on top of the forward distance. From slot 10 to slot 3 with 12
        // slots and 3 turns the end is 10 + 5 + 36 = 51, and 51 - 48 = 3.
        StartCircleEffect(oneCurve, s, s + Way(s, d) + turns * _millionCount, true, OnOneRunFinished);
    }

    /// <summary>
    /// Chooses the next step from the kind of slot the runner stopped on: a pool slot pauses and
    /// then marks the prize, the special slot is marked and then left for the first prize, and
    /// another slot goes straight to the reward.
    /// </summary>
    private void OnOneRunFinished()
    {
        int slot = _curRunInfo!.CurMillionIndex;
        switch (Mgr.GetRewardType(slot))
        {
            case RewardType.SoulPool:
                PoolStop();
                break;
            case RewardType.Special:
                ShowSpecialEventEffect();
                Wait(stopTimeOnSpecial, RunToNextPrize);
                break;
            default:
                ShowLotteryReward(masked: true);
                break;
        }
    }

    private void PoolStop()
    {
        onLotterySoul?.Invoke();
        Wait(stopTimeOnSoul, OnStopOverSoulFinished);
    }

    private void RunToNextPrize()
    {
        var list = Mgr.CurLotteryIndexList;
        // A special event with no prizes ends here at once.
        if (_rewardIndex >= list.Count)
        {
            ShowLotteryReward(masked: true);
            return;
        }
        // Each of these runs sets out from the special slot, not from the previous prize, and
        // makes no extra turns. With 12 slots, from 8 to 2 the end is 14, six slots on; a prize on
        // the special slot itself takes a full turn.
        int from = Mgr.SpecialIndex, e = list[_rewardIndex];
        StartCircleEffect(specialCurve, from, e > from ? e : e + _millionCount, true, () =>
        {
            if (Mgr.GetRewardType(_curRunInfo!.CurMillionIndex) == RewardType.SoulPool) PoolStop();
            else OnStopOverSoulFinished();
        });
    }

    /// <summary>
    /// Runs after each prize of this chain, whether or not it paused on a pool slot: it leaves a
    /// marker, steps _rewardIndex and then picks the next run or the reward.
    /// </summary>
    private void OnStopOverSoulFinished()
    {
        var list = Mgr.CurLotteryIndexList;
        if (_rewardIndex < list.Count)
        {
            int slot = list[_rewardIndex];
            // The + 1 skips entry 0, the main runner, which is still needed for the next run.
            // Start and end are the same slot, so the marker has no distance to cover.
            var marker = GetRunInfo(_rewardIndex + 1);
            marker.Deactive();
            marker.Active(specialCurve, slot, slot, this, null, true);
            millionItemList[slot].IsSpecialReward = true;
        }
        _curRunInfo!.Deactive();
        // Stepped before the test: with two prizes the first call goes from 0 to 1 and runs again,
        // the second reaches 2 and shows the reward.
        _rewardIndex++;
        if (_rewardIndex >= list.Count) ShowLotteryReward(masked: true);
        else RunToNextPrize();
    }

    /// <summary>
    /// Does nothing without a special event, which lets the ten-spin call it unconditionally.
    /// </summary>
    private void ShowSpecialEventEffect()
    {
        if (!Mgr.IsSpecialEvent || specialStop == null) return;
        int slot = Mgr.SpecialIndex;
        specialStop.Deactive();
        specialStop.Active(specialCurve, slot, slot, this, null, true);
        millionItemList[slot].IsSpecialReward = true;
    }

    private void StartTenLottery()
    {
        _curRunType = RunType.TenLottery;
        _rewardIndex = 0;
        // The two zeros are unused, as a run with several runners works out its own starts and
        // ends.
        StartCircleEffect(tenCurve, 0, 0, false, OnTenLotteryFinished);
    }

    private void OnTenLotteryFinished()
    {
        _isSoulInTenReward = false;
        // Must come before the special mark is set, because it clears that mark along with the
        // circling runners.
        HideAllItem();
        ShowSpecialEventEffect();
        onShowTenReward?.Invoke();
        _showTenRewardTimer?.Cancel();
        // Repeats until TenTick finds the list used up and cancels it; closing the panel cancels
        // it too.
        _showTenRewardTimer = World.TimerEventMgr.Add(0f, TenTick, 0, showTenRewardInterval, TimeType.Unscaled);
    }

    private void TenTick()
    {
        // A tick during a pool pause is dropped, not queued. With a pause of 1 second and an
        // interval of 0.1, about ten ticks pass before the next prize shows.
        if (_isSoulInTenReward) return;
        var list = Mgr.CurLotteryIndexList;
        if (_rewardIndex >= list.Count)
        {
            _showTenRewardTimer?.Cancel();
            _showTenRewardTimer = null;
            ShowLotteryReward(masked: true);
            return;
        }
        int slot = list[_rewardIndex];
        // Here entry 0 marks a prize too, since the circling is over. Ten prizes use entries 0 to
        // 9; a 12-slot ring set off six runners, so four more may have to be built.
        var r = GetRunInfo(_rewardIndex);
        r.Deactive();
        r.Active(tenCurve, slot, slot, this, null, false);
        _rewardIndex++;
        if (Mgr.GetRewardType(slot) == RewardType.SoulPool)
        {
            onLotterySoul?.Invoke();
            _isSoulInTenReward = true;
            Wait(stopTimeOnSoul, () => _isSoulInTenReward = false);
        }
    }

    private void HideAllItem()
    {
        foreach (var item in millionItemList)
        {
            item.IsLighting = false;
            item.IsSpecialReward = false;
        }
        foreach (var r in _runInfoList) r.Deactive();
        specialStop?.Deactive();
    }

    /// <summary>
    /// Unscaled time keeps the pauses the same length whatever the game's time scale is.
    /// </summary>
    private void Wait(float seconds, Callback then)
    {
        _waitTimer?.Cancel();
        _waitTimer = World.TimerEventMgr.Add(seconds, then, TimeType.Unscaled);
    }

    // ---- the reward ----

    private void ShowLotteryReward(bool masked) => Wait(delayShowReward, () =>
    {
        // Either flag is enough to close the mask, so one opened by a spin is removed even when
        // the caller passes false.
        if (masked || _masked) World.UIManager.ClosePanel(PanelType.InputMaskPanel);
        _masked = false;
        // IsOpen is read after the delay, so the popup's close restarts the wheel only if the
        // wheel is still on screen by then.
        ShowReward(Mgr.LotteryReward, subscribe: IsOpen);
    });

    private void ShowReward(IReadOnlyList<RewardItem> items, bool subscribe)
    {
        var ui = World.UIManager;
        // If the popup cannot be opened the items are not shown and no close handler is attached.
        if (!ui.OpenPanel(PanelType.RewardPanel)) return;
        var panel = ui.GetPanel(PanelType.RewardPanel);
        panel?.GetComponent<RewardPanel>()?.UpdateReward(items, null, null, true);
        _rewardOpenClosePanel = panel;
        // The handler removes itself when it runs, using the panel stored above, so repeated draws
        // do not stack handlers.
        if (subscribe && panel != null) panel.OnCloseStartEvent += OnRewardPanelStartClose;
    }

    private void OnRewardPanelStartClose()
    {
        if (_rewardOpenClosePanel != null) _rewardOpenClosePanel.OnCloseStartEvent -= OnRewardPanelStartClose;
        _curRunType = RunType.None;
        HideAllItem();
        var list = Mgr.CurLotteryIndexList;
        // The idle run resumes from the last prize, or slot 0 when there was none. After a
        // ten-spin the main runner stands on the first prize, so its own index would be the wrong
        // place to start.
        int last = list.Count > 0 ? list[^1] : 0;
        // With the wheel closed only the marks are cleared; the next opening starts the idle run.
        if (!IsOpen || _curRunInfo == null) return;
        _curRunType = RunType.Default;
        StartCircleEffect(defaultCurve, last, last + _millionCount * 1000, true, StartDefault);
    }
}
