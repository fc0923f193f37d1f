using Game.Core;
using Game.Economy;
using Game.Net;
using Game.Town;

namespace Game.Events.Recharge;

/// <summary>
/// The new-server offers: the store's commodities of the offer kind, shown while the player may still take one and
/// until the end time the server sent; buying one, or the time running out, closes them until the next game start.
/// </summary>
public partial class ChrageActiveMgr : GameSystem
{
    private readonly List<ChargeActive> _chrageActiveList = [];
    private readonly List<FirstChargeCommodityInfo> _firstChargeCommodityInfos = [];

    public CallbackEvent IsCanChrageActiveChage = new();
    public CallbackEvent IsCanOpenChage = new();
    public CallbackEvent TickEvent = new();
    public CallbackEvent ClosePanelEvent = new();

    private bool _isCanChrageActive = true;
    private bool _isOpen;
    private TimerEvent? _timerEvent;
    private float _openLeftTime;
    private float _openTime;
    private bool _hasEndTime;
    private bool _started;
    private RechargeMgr? _recharge;

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;

    public IReadOnlyList<ChargeActive> ChrageActiveList => _chrageActiveList;
    public float OpenLeftTime => _openLeftTime;
    /// <summary>Whether the server has sent the end time yet; the countdown waits for it.</summary>
    public bool HasEndTime => _hasEndTime;

    /// <summary>The first-charge records that bar the offers; no message of this client fills them.</summary>
    public IReadOnlyList<FirstChargeCommodityInfo> FirstChargeCommodityInfos => _firstChargeCommodityInfos;

    public bool IsCanChrageActive
    {
        get => _isCanChrageActive;
        set => _isCanChrageActive = value;
    }

    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            _isOpen = value;
            IsCanOpenChage.Raise();
        }
    }

    public override void Init()
    {
        _recharge = World.RechargeMgr;
        _recharge.InitEvent += BuildOffers;
        _recharge.OnInitCommodityInfoEvent += UpdateEligibility;
        _recharge.OnRechargeSuccessEvent += OnRechargeSuccess;
        _timerEvent?.Cancel();
        _timerEvent = World.TimerEventMgr.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
    }

    public override void Destroy()
    {
        if (_recharge != null && GameManager.RawInstance != null)
        {
            _recharge.InitEvent -= BuildOffers;
            _recharge.OnInitCommodityInfoEvent -= UpdateEligibility;
            _recharge.OnRechargeSuccessEvent -= OnRechargeSuccess;
        }
        _recharge = null;
    }

    public override void OnLogin(bool isInit)
    {
        // A new run waits for its own end time.
        if (isInit) { _hasEndTime = false; _started = false; }
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        _started = true;
        OpenIfOffered();
    }

    private void OpenIfOffered()
    {
        UpdateEligibility();
        foreach (var c in World.RechargeMgr.AllCommidityList)
            if (c.Type == CommodityType.RechrageAvtive && _isCanChrageActive) IsOpen = true;
        UpdateEntry();
    }

    private void BuildOffers()
    {
        _chrageActiveList.Clear();
        foreach (var c in World.RechargeMgr.AllCommidityList)
            if (c.Type == CommodityType.RechrageAvtive) _chrageActiveList.Add(ChargeActive.Of(c));
        // A store list that comes after the game's start still opens the offers it holds.
        if (_started && !_isOpen && _chrageActiveList.Count > 0) OpenIfOffered();
    }

    private void UpdateEligibility() => _isCanChrageActive = _firstChargeCommodityInfos.Count == 0;

    private void UpdateEntry() => World.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.ChargeActivity, _isOpen);

    [Handles(typeof(ResNewSeverRechEndTimeMessage), AfterInit = true)]
    private void OnEndTime(Message message)
    {
        if (message is not ResNewSeverRechEndTimeMessage m) return;
        _openLeftTime = m.RestTiem;
        _openTime = Now + m.RestTiem;
        _hasEndTime = true;
    }

    private void Tick()
    {
        // Without the end time the offers neither count down nor close: the time left is not known yet.
        if (!_isOpen || !_hasEndTime) return;
        _openLeftTime = Math.Max(0f, _openTime - Now);
        if (_openLeftTime <= 0)
        {
            ClosePanelEvent.Raise();
            _isOpen = false;
            UpdateEntry();
        }
        TickEvent.Raise();
    }

    private void OnRechargeSuccess(RechargeResult result)
    {
        if (!result.isSuccess) return;
        foreach (var offer in _chrageActiveList)
        {
            if (offer.CommodityId != result.commodityId) continue;
            _isCanChrageActive = false;
            _isOpen = false;
            UpdateEntry();
            IsCanChrageActiveChage.Raise();
        }
    }
}
