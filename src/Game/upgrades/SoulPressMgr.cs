using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Net;
using Game.Player;
using Game.Town;
using N = Game.Town.SystemNotices;

namespace Game.Upgrades;

/// <summary>
/// The soul press: a player-wide track of stages and stars whose current row's bonus every character adds while it
/// is in effect: from stage 2 on always, on stage 1 only while the server-granted effect time runs.
/// </summary>
public class SoulPressMgr : GameSystem
{
    public CallbackEvent<bool, SoulPressChangeType> AttributesChangedEvent = new();
    public CallbackEvent OnSoulPressInfoEvent = new();
    public CallbackEvent<SoulPressChangeType> OnSoulPressChangeEvent = new();
    public CallbackEvent OnSoulPressCDTimeEvent = new();
    public CallbackEvent CanUpgradeStateChangedEvent = new();

    private readonly CharacterAttributesMin _attributes = new();
    private bool _isSystemOpen;
    private int _curSoulPressId;
    private float _effectLeftTime;
    private float _effectEndTime;
    private TimerEvent? _timer;
    private bool _canUpgrade;
    private readonly List<int> _relationItemList = [];
    private int _showStage;
    private readonly ShowStageCache _cachedShowStageDict = new(Global.SOUL_PRESS_CACHE);
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public SoulPressMgr()
    {
        N.SoulPressMgr.CanUpgrade.Publish(() => _canUpgrade);
        CanUpgradeStateChangedEvent.Add(RaiseUpgradeNotice);
        var p = VantorNetWork.Instance.Protocol;
        p.OnResSoulPressInfoMessage.Add(OnResSoulPressInfoMsg);
        p.OnResSoulPressUpgradeMessage.Add(OnResSoulPressUpgradeMsg);
        _subscribed = true;
    }

    private static void RaiseUpgradeNotice() => N.SoulPressMgr.CanUpgradeStateChangedEvent.Raise();

    private static float Now => TimeManager.RawInstance?.SystemTime ?? 0f;
    private static SoulSuppressConfigs? Table => ConfigManager.RawInstance?.SoulPressConfig;

    public static int GetSoulPressId(int stage, int star) => stage * 100 + star;
    public static int GetSoulPressStage(int id) => id / 100;
    public static int GetSoulPressStar(int id) => id % 100;
    private static bool IsStageOne(int id) => id is >= 100 and <= 199;

    public int CurSoulPressId
    {
        get
        {
            if (_curSoulPressId != 0) return _curSoulPressId;
            Debugger.LogWarning("_curSoulPressId not init");
            return Table?.FirstId ?? 0;
        }
        set
        {
            if (_curSoulPressId == value) return;
            _curSoulPressId = value;
            _relationItemList.Clear();
            if (FindSoulSuppressConfig(value) is { } row)
                foreach (var n in row.NeedItem) _relationItemList.Add(n.id);
        }
    }

    public int CurStage => CurSoulPressId / 100;
    public int CurStar => CurSoulPressId % 100;

    public int CurStageMaxStar
    {
        get
        {
            int id = CurSoulPressId;
            while (FindSoulSuppressConfig(id + 1) != null) id++;
            return id % 100;
        }
    }

    public bool IsCurMaxStar => FindSoulSuppressConfig(CurSoulPressId + 1) == null;
    public bool IsMaxLevel => Table?.IsLast(CurSoulPressId) ?? false;
    public CharacterAttributesMin Attributes => _attributes;

    public CharacterAttributesMin NextAttributes
    {
        get
        {
            var a = new CharacterAttributesMin();
            GetNextLevelSoulPressConfig(CurSoulPressId)?.Attributes.CopyTo(a);
            return a;
        }
    }

    public SoulSuppressConfig? GetNextLevelSoulPressConfig(int id)
    {
        int next = Table?.IsLast(id) == true ? id : id + 1;
        return FindSoulSuppressConfig(next) ?? FindSoulSuppressConfig((CurStage + 1) * 100);
    }

    public bool IsLoseEfficacy => !_isSystemOpen || (IsStageOne(CurSoulPressId) && _effectLeftTime == 0f);
    public int EffectStage => IsLoseEfficacy ? 0 : CurStage;
    public float EffectLeftTime => _effectLeftTime;
    public bool IsSystemUnlock => _isSystemOpen;
    public IReadOnlyList<int> RelationItemList => _relationItemList;

    public bool CanUpgrade
    {
        get => _canUpgrade;
        set
        {
            if (_canUpgrade == value) return;
            _canUpgrade = value;
            CanUpgradeStateChangedEvent.Raise();
        }
    }

    public int ShowStage
    {
        get => _showStage;
        set
        {
            if (value <= 0 || value == _showStage || value > CurStage) return;
            _showStage = value;
            _cachedShowStageDict.Set(value);
        }
    }

    public bool IsValidStage(int stage) => stage >= 1 && stage <= CurStage;

    public static SoulSuppressConfig? GetSoulSuppressConfig(int id) => ConfigManager.RawInstance?.SoulPressConfig.GetConfigById(id);
    public static SoulSuppressConfig? FindSoulSuppressConfig(int id) => ConfigManager.RawInstance?.SoulPressConfig.FindConfigById(id);
    public static SoulSuppressSetting? GetSoulSuppressSetting() => ConfigManager.RawInstance?.SoulPressSetting.FindConfigById(1);

    /// <summary>The aura of a stage: the Texture of its star-0 row; 0 for stage 0.</summary>
    public static int GetSkinId(int stage) => stage == 0 ? 0 : FindSoulSuppressConfig(stage * 100)?.Texture ?? 0;

    public static bool EnableSkill(int stage) => GetSoulSuppressSetting()?.SkillCondition.Any(c => c.soulPressStage <= stage) ?? false;

    public static float GetSoulPressFightPower(CharacterAttributesMin a) => KnifeMgr.GetSoulPressFightPower(a);

    /// <summary>
    /// The local check of the next step: open, not at the top, a row for the position, the characters' stages,
    /// then the items, counted the way the panel shows them (currencies included).
    /// </summary>
    public SoulPressUpResult CanUpgradeSoulPress()
    {
        if (!_isSystemOpen) return SoulPressUpResult.NotOpen;
        if (IsMaxLevel) return SoulPressUpResult.MaxLevel;
        var row = FindSoulSuppressConfig(CurSoulPressId);
        if (row == null)
        {
            GetSoulSuppressConfig(CurSoulPressId);
            return SoulPressUpResult.InvalidSoulPress;
        }
        int stages = GameManager.RawInstance?.MainPlayer.GetAllCharactersStage() ?? 0;
        if (stages < row.UpLevelNum) return SoulPressUpResult.StageNotEnough;
        foreach (var n in row.NeedItem)
            if (ItemUtil.GetItemCount(n.id) < n.count) return SoulPressUpResult.ItemNotEnough;
        return SoulPressUpResult.Success;
    }

    public SoulPressUpResult UpgradeSoulPress()
    {
        var result = CanUpgradeSoulPress();
        if (result == SoulPressUpResult.Success) ReqUpgradeSoulPress();
        return result;
    }

    public void ReqUpgradeSoulPress() => VantorNetWork.Instance.SendMessage(new ReqSoulPressUpgradeMessage());

    // ---- lifecycle ----

    public override void Init()
    {
        if (GameManager.RawInstance is { IsDestroyed: false } gm)
        {
            _subs.Clear();
            _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
            _subs.On(gm.MainPlayer.OnPlayerAttributeChangedEvent, OnPlayerAttributeChanged);
            _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
        }
        _cachedShowStageDict.Load();
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _isSystemOpen = false;
        _canUpgrade = false;
        _curSoulPressId = 0;
        _attributes.Clear();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit || GetSoulSuppressSetting() is not { } setting) return;
        if ((GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0) >= setting.NeedLevel) UpdateUnlockState();
    }

    public override void Save() => _cachedShowStageDict.Save();

    public override void Destroy()
    {
        if (_subscribed && VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            net.Protocol.OnResSoulPressInfoMessage.Remove(OnResSoulPressInfoMsg);
            net.Protocol.OnResSoulPressUpgradeMessage.Remove(OnResSoulPressUpgradeMsg);
        }
        _subscribed = false;
        _subs.Clear();
        _timer?.Cancel();
        _timer = null;
        N.SoulPressMgr.CanUpgrade.Publish(null);
        CanUpgradeStateChangedEvent.Remove(RaiseUpgradeNotice);
    }

    // ---- messages ----

    private void OnResSoulPressInfoMsg(Message message)
    {
        if (message is not ResSoulPressInfoMessage msg) return;
        UpdateUnlockState();
        int id = msg.SoulPressId;
        if (id == 0)
        {
            Debugger.LogWarning("server init soulPressId is 0");
            id = Table?.FirstId ?? 0;
        }
        CurSoulPressId = id;
        _effectLeftTime = Math.Max(0, msg.EffectLeftTime);
        _timer?.Cancel();
        _timer = null;
        if (_effectLeftTime > 0f && IsStageOne(id))
        {
            _effectEndTime = _effectLeftTime + Now;
            _timer = TimerEventMgr.Instance.Add(0f, Tick, 0, 1f, TimeType.Unscaled);
        }
        UpdateUpgadeNotice();
        UpdateEffect(SoulPressChangeType.Breach);
        int cached = _cachedShowStageDict.Get();
        ShowStage = cached != 0 ? cached : CurStage;
        UpdateUnlockState();
        OnSoulPressInfoEvent.Raise();
    }

    private void OnResSoulPressUpgradeMsg(Message message)
    {
        if (message is not ResSoulPressUpgradeMessage msg) return;
        if (msg.Result != 0)
        {
            Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "upgrade soul press failed:{0}", msg.Result));
            return;
        }
        int old = CurSoulPressId;
        if (GetNextLevelSoulPressConfig(old) is { } next) CurSoulPressId = next.Id;
        if (CurSoulPressId > 199)
        {
            // From stage 2 the bonus is permanent: the stage-1 timer has nothing left to end.
            _timer?.Cancel();
            _timer = null;
        }
        UpdateUpgadeNotice();
        var type = old / 100 != CurSoulPressId / 100 ? SoulPressChangeType.Breach : SoulPressChangeType.Upgrade;
        UpdateEffect(type);
        OnSoulPressChangeEvent.Raise(type);
    }

    private void UpdateUnlockState()
    {
        _isSystemOpen = true;
        GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.SoulPress, true, 0);
        UpdateUpgadeNotice();
    }

    private void UpdateUpgadeNotice() => CanUpgrade = CanUpgradeSoulPress() == SoulPressUpResult.Success;

    private void UpdateEffect(SoulPressChangeType changeType)
    {
        _attributes.Clear();
        bool lost = true;
        if (_isSystemOpen && (_effectLeftTime != 0f || !IsStageOne(CurSoulPressId)) && FindSoulSuppressConfig(CurSoulPressId) is { } row)
        {
            row.Attributes.CopyTo(_attributes);
            lost = false;
        }
        AttributesChangedEvent.Raise(lost, changeType);
    }

    private void Tick()
    {
        if (!_isSystemOpen) return;
        _effectLeftTime = MathF.Max(0f, _effectEndTime - Now);
        if (_effectLeftTime == 0f)
        {
            _timer?.Cancel();
            _timer = null;
            UpdateEffect(SoulPressChangeType.Breach);
        }
        OnSoulPressCDTimeEvent.Raise();
    }

    private void OnItemInfoChanged(ItemInfo item, int count)
    {
        if (_relationItemList.Contains(item.ItemId)) UpdateUpgadeNotice();
    }

    private void OnCharacterInfoChanged(Character character, CharacterChangedType type)
    {
        if (_isSystemOpen && type is CharacterChangedType.Unlock or CharacterChangedType.StageUp) UpdateUpgadeNotice();
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int value)
    {
        if (type != PlayerAttributeType.Level || _isSystemOpen || GetSoulSuppressSetting() is not { } setting) return;
        if ((GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0) >= setting.NeedLevel) UpdateUnlockState();
    }
}
