using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.Upgrades;
using N = Game.Town.SystemNotices;

namespace Game.Modes;

/// <summary>
/// The Unlimit mode: a board of bosses fought one at a time with one fighter. The server keeps each boss's
/// fights, free tries, variant and whether it was beaten; the mode shows luck built over the fights, starts the
/// fights, sweeps beaten normal bosses, polls the special-reward news and counts down to the luck clearing.
/// </summary>
public partial class UnlimitMgr : GameSystem
{
    public enum BossType { Normal = 0, Special = 1 }

    /// <summary>A full bar of luck.</summary>
    public const int FULL_LUCK = 10000;

    public CallbackEvent InitializeEvent = new();
    public CallbackEvent<int> UpdateSingleInfoEvent = new();
    public CallbackEvent<bool> UnlimitFinishedEvent = new();
    public CallbackEvent<int> FightCharacterChangedEvent = new();
    public CallbackEvent MopFinishedEvent = new();
    public CallbackEvent SpecialRewardInfoChangedEvent = new();
    public CallbackEvent ResetClearLuckyTimeEvent = new();
    public CallbackEvent ClearLuckyTickEvent = new();
    public CallbackEvent CanStartChallengeStateChangedEvent = new();
    public CallbackEvent FastMopEnabledChangedEvent = new();
    public CallbackEvent FastMopFinishedEvent = new();

    private bool _isOpened;
    private readonly BattleHold _inBattle = new();
    private bool _isUnlimitSuccess;
    private bool _isResultConfirmed;
    private bool _isUnlimitFinished;
    private int _fightingCharacter;
    private readonly ShowStageCache _cachedCharacterDict = new(Global.UNLIMIT_CACHE);
    private List<ItemInfo> _rewardList = [];
    private List<ItemInfo> _specialRewardInfos = [];
    private readonly List<RewardItem> _mopRewardList = [];
    private bool _isFastMopEnabled;
    private List<DownSpecialRewardInfo> _specialRewardInfo = [];
    private int _specialRewardIndex;
    private List<UnlimitFightBaseInfo> _unlimitInfos = [];
    private UnlimitFightBaseInfo? _curUnlimitInfo;
    private TimerEvent? _specialInfoTimer;
    private TimerEvent? _clearLuckyTimer;
    private float _luckyLeftClearTime;
    private float _clearLuckyTime;
    private readonly List<int> _needItemList = [];
    private readonly List<int> _canStartChallengeList = [];
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public UnlimitMgr()
    {
        N.UnlimitMgr.CanStartChallenge.Publish(CanStartChallenge);
        CanStartChallengeStateChangedEvent.Add(RaiseChallengeNotice);
    }

    private static void RaiseChallengeNotice() => N.UnlimitMgr.CanStartChallengeStateChangedEvent.Raise();

    public bool IsOpened => _isOpened;
    public bool IsFastMopEnabled => _isFastMopEnabled;
    public IReadOnlyList<RewardItem> MopRewardList => _mopRewardList;
    public float LuckyLeftClearTime => _luckyLeftClearTime;
    public UnlimitFightBaseInfo? CurUnlimitInfo => _curUnlimitInfo;
    public IReadOnlyList<ItemInfo> RewardList => _rewardList;
    public IReadOnlyList<UnlimitFightBaseInfo> UnlimitInfos => _unlimitInfos;
    public int SpecialRewardInfoCount => _specialRewardInfo.Count;
    public bool IsSpecialBoss => _curUnlimitInfo is { BossType: (int)BossType.Special };

    /// <summary>Set while an Unlimit battle is being started or fought; it holds the battle manager's lock with it.</summary>
    public bool IsInBattle
    {
        get => _inBattle.IsSet;
        set => _inBattle.Set(value);
    }

    /// <summary>The fighter; a change is remembered for the current player and announced (the assist service listens).</summary>
    public int FightingCharacter
    {
        get => _fightingCharacter;
        set
        {
            if (_fightingCharacter == value) return;
            _fightingCharacter = value;
            _cachedCharacterDict.Set(value);
            FightCharacterChangedEvent.Raise(value);
        }
    }

    // ---- tables ----

    public static UnlimitFightConfig? GetUnlimitFightConfig(int id) => ConfigManager.RawInstance?.UnlimitFightConfig.GetConfigById(id);

    public static UnlimitFightSetting? GetUnlimitFightSetting() => ConfigManager.RawInstance?.UnlimitFightSetting.GetConfigById(1);

    /// <summary>The boss character of a variant; null when the row has no such variant.</summary>
    public static UnlimitFightConfig.CharacterInfo? GetOpponent(UnlimitFightConfig row, int bossType) =>
        bossType >= 0 && bossType < row.Opponent.Count ? row.Opponent[bossType] : null;

    /// <summary>The recommended power of a variant before the strength factor; 0 when the row has none for it.</summary>
    public static int GetRecommendFightAbility(UnlimitFightConfig row, int bossType) =>
        bossType >= 0 && bossType < row.RecommendFightAbility.Count ? row.RecommendFightAbility[bossType] : 0;

    // ---- board ----

    public UnlimitFightBaseInfo? GetUnlimitInfo(int id)
    {
        foreach (var info in _unlimitInfos)
            if (info.Id == id) return info;
        if (Global.DEBUG) Debugger.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Can't find unlimitInfo id:{0}", id));
        return null;
    }

    public bool SetCurUnlimitInfo(int id)
    {
        var info = GetUnlimitInfo(id);
        if (info == null) return false;
        _curUnlimitInfo = info;
        return true;
    }

    /// <summary>Makes a boss current and fills the pre-battle screens with it (the normal variant when forced).</summary>
    public bool PrepareUnlimit(int unlimitId, bool forceSetNormalBoss)
    {
        if (!SetCurUnlimitInfo(unlimitId) || _curUnlimitInfo is not { } info) return false;
        var row = GetUnlimitFightConfig(unlimitId);
        if (row == null) return false;
        int index = forceSetNormalBoss ? 0 : info.BossType;
        var enemy = GetOpponent(row, index);
        if (enemy == null)
        {
            Debugger.LogWarning($"UnlimitFightConfig {unlimitId} has no opponent for variant {index}");
            return false;
        }
        int power = (int)MathF.Ceiling(GetRecommendFightAbility(row, index) * GetStrengthenFactor(unlimitId));
        bool special = info.BossType == (int)BossType.Special && !forceSetNormalBoss;
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Unlimit, _fightingCharacter, enemy.charId, enemy.stage, 0, power, 0, null, special);
        return true;
    }

    /// <summary>The boss has a free try left, or the player holds at least one of its ticket.</summary>
    public static bool CanStartChallenge(UnlimitFightBaseInfo info)
    {
        if (info.FreeTimesLeft > 0) return true;
        var row = ConfigManager.RawInstance?.UnlimitFightConfig.FindConfigById(info.Id);
        return row != null && row.NeedItem != 0 && (GameManager.RawInstance?.ItemMgr.GetItemCount(row.NeedItem) ?? 0) > 0;
    }

    /// <summary>Id 0: some boss can be fought now; another id: that boss can.</summary>
    public bool CanStartChallenge(int unlimitId) => unlimitId == 0 ? _canStartChallengeList.Count > 0 : _canStartChallengeList.Contains(unlimitId);

    private void UpdateCanStartChallenge()
    {
        bool changed = false;
        foreach (var info in _unlimitInfos)
        {
            bool can = CanStartChallenge(info);
            bool listed = _canStartChallengeList.Contains(info.Id);
            if (can && !listed)
            {
                _canStartChallengeList.Add(info.Id);
                changed = true;
            }
            else if (!can && listed)
            {
                _canStartChallengeList.Remove(info.Id);
                changed = true;
            }
        }
        if (changed) CanStartChallengeStateChangedEvent.Raise();
    }

    [Handles(typeof(ResUnlimitFightInfosMessage), AfterInit = true)]
    private void ResUnlimitFightInfos(Message message)
    {
        if (message is not ResUnlimitFightInfosMessage msg) return;
        var list = msg.UnlimitFightBaseInfos;
        if (list.Count == 0) Debugger.LogWarning("_unlimitInfos is empty!");
        // Ties in Order keep the server's order (a stable sort), so the board does not shuffle between updates.
        _unlimitInfos = [.. list.OrderBy(i => ConfigManager.RawInstance?.UnlimitFightConfig.FindConfigById(i.Id)?.Order ?? int.MaxValue)];
        int id = _curUnlimitInfo?.Id ?? (_unlimitInfos.Count > 0 ? _unlimitInfos[0].Id : 0);
        var same = _unlimitInfos.Find(i => i.Id == id);
        // An empty board holds no current boss; a boss that left the board gives way to the first one.
        _curUnlimitInfo = same ?? (_unlimitInfos.Count > 0 ? _unlimitInfos[0] : null);
        if (_curUnlimitInfo != null) UpdateSingleInfoEvent.Raise(_curUnlimitInfo.Id);
        _needItemList.Clear();
        foreach (var info in _unlimitInfos) _needItemList.Add(ConfigManager.RawInstance?.UnlimitFightConfig.FindConfigById(info.Id)?.NeedItem ?? 0);
        UpdateCanStartChallenge();
        InitializeEvent.Raise();
    }

    [Handles(typeof(ResUnlimitFightInfoMessage), AfterInit = true)]
    private void ResUnlimitFightInfo(Message message)
    {
        if (message is not ResUnlimitFightInfoMessage msg) return;
        var info = msg.UnlimitFightBaseInfo;
        int index = _unlimitInfos.FindIndex(i => i.Id == info.Id);
        if (index < 0) return;
        _unlimitInfos[index] = info;
        _curUnlimitInfo = info;
        UpdateSingleInfoEvent.Raise(info.Id);
        UpdateCanStartChallenge();
    }

    // ---- strength and luck ----

    /// <summary>The enemy strength factor for the player's level: 1 + L × (BaseRatio + LevelRatio × (L / 10)) / 10000.</summary>
    public static float GetStrengthenFactor(int unlimitId)
    {
        var row = ConfigManager.RawInstance?.UnlimitFightConfig.FindConfigById(unlimitId);
        if (row == null) return 1f;
        int level = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        return GetStrengthenFactor(row, level);
    }

    public static float GetStrengthenFactor(UnlimitFightConfig row, int level) =>
        1f + level * (row.BaseRatio * 0.0001f + unchecked(row.LevelRatio * (level / 10)) * 0.0001f);

    public static float GetLuckyValueByFightTimes(int unlimitId, int fightTime)
    {
        var row = ConfigManager.RawInstance?.UnlimitFightConfig.FindConfigById(unlimitId);
        return row == null ? 0f : GetLuckyValueByFightTimes(row, fightTime);
    }

    /// <summary>
    /// The luck one fight adds, in the table's 32-bit integers: up to <c>MinChallengeTime</c> each fight adds
    /// s + n × g; every later fight adds (10000 − min × ((min × g + 2 × s) / 2)) / (max − min), both divisions
    /// truncating. Equal bounds leave nothing to divide by: the rest then comes whole with the next fight.
    /// </summary>
    public static float GetLuckyValueByFightTimes(UnlimitFightConfig row, int fightTime)
    {
        if (fightTime <= 0) return 0f;
        int min = row.MinChallengeTime, max = row.MaxChallengeTime, g = row.GrowRatio, s = row.StartValue;
        if (fightTime <= min) return s + fightTime * g;
        int rest = FULL_LUCK - min * ((min * g + 2 * s) / 2);
        if (max == min) return fightTime == min + 1 ? rest : 0f;
        return rest / (max - min);
    }

    public static float GetLuckyValue(int unlimitId, int fightTimes)
    {
        var row = ConfigManager.RawInstance?.UnlimitFightConfig.FindConfigById(unlimitId);
        return row == null ? 0f : GetLuckyValue(row, fightTimes);
    }

    public static float GetLuckyValue(UnlimitFightConfig row, int fightTimes)
    {
        float sum = 0f;
        // Past the table's last fights every fight adds the same: those are summed one by one up to a bound, the
        // rest at once, so a huge count from the server drives no long loop.
        int stepwise = Math.Min(fightTimes, Math.Max(row.MaxChallengeTime, row.MinChallengeTime + 1) + 1000);
        for (int n = 1; n <= stepwise; n++) sum += GetLuckyValueByFightTimes(row, n);
        if (fightTimes > stepwise) sum += (float)((double)(fightTimes - stepwise) * GetLuckyValueByFightTimes(row, stepwise + 1));
        return sum;
    }

    /// <summary>The luck bar's fill, 0 to 1.</summary>
    public static float GetLuckyFill(UnlimitFightBaseInfo info) => Math.Clamp(GetLuckyValue(info.Id, info.FightTimes) / FULL_LUCK, 0f, 1f);

    // ---- lifecycle ----

    public override void Init()
    {
        _cachedCharacterDict.Load();
        if (_subscribed) return;
        _subscribed = true;
        var gm = World.GameManager;
        _subs.On(World.VantorNetWork.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        _subs.On(gm.Battle.OnBattleStartEvent, OnBattleStart);
        _subs.On(gm.Battle.OnBattleFinishedEvent, OnBattleFinished);
        _subs.On(gm.Battle.OnBattleEndEvent, OnBattleEnd);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
        _subs.On(gm.ItemMgr.OnItemInfoChangedEvent, OnItemInfoChanged);
        _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, UpdateFastMopEnabled);
        UnlimitFinishedEvent.Add(UnlimitWinController.Show);
    }

    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        UnlimitFinishedEvent.Remove(UnlimitWinController.Show);
        CancelTimers();
        N.UnlimitMgr.CanStartChallenge.Publish(null);
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _isOpened = false;
        _fightingCharacter = 0;
        _unlimitInfos = [];
        _curUnlimitInfo = null;
        _rewardList = [];
        _specialRewardInfos = [];
        _mopRewardList.Clear();
        _specialRewardInfo = [];
        _specialRewardIndex = 0;
        _needItemList.Clear();
        _canStartChallengeList.Clear();
        _isFastMopEnabled = false;
        _luckyLeftClearTime = 0f;
        CancelTimers();
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        IsInBattle = false;
        CheckOpen();
        UpdateFastMopEnabled();
    }

    public override void Save() => _cachedCharacterDict.Save();

    private void CancelTimers()
    {
        _specialInfoTimer?.Cancel();
        _specialInfoTimer = null;
        _clearLuckyTimer?.Cancel();
        _clearLuckyTimer = null;
    }

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Level) CheckOpen();
    }

    private void CheckOpen()
    {
        if (_isOpened || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var setting = GetUnlimitFightSetting();
        _isOpened = setting != null && gm.MainPlayer.PlayerInfo.PlayerLevel >= setting.NeedPlayerLevel;
        if (!_isOpened) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Unlimit, true, 0);
        ReqSpecialRewardInfo();
    }

    private void UpdateFastMopEnabled()
    {
        bool enabled = GameManager.RawInstance is { IsDestroyed: false } gm && gm.VipMgr.IsPrivilegeOpen(PrivilegeID.FastMopUnlimitFight);
        if (enabled == _isFastMopEnabled) return;
        _isFastMopEnabled = enabled;
        FastMopEnabledChangedEvent.Raise();
    }

    private void OnItemInfoChanged(ItemInfo item, int delta)
    {
        if (_isOpened && _needItemList.Contains(item.ItemId)) UpdateCanStartChallenge();
    }

    private void OnCharacterListReceived()
    {
        int id = ChooseFighter(_cachedCharacterDict.Get());
        if (id != 0) FightingCharacter = id;
    }

    /// <summary>The cached fighter when unlocked, else the settings' default when unlocked, else the first unlocked one; 0 for none.</summary>
    internal static int ChooseFighter(int cached)
    {
        var player = World.Current.MainPlayer;
        if (cached != 0 && player.IsCharacterUnlocked(cached)) return cached;
        int fallback = ConfigManager.RawInstance?.CharacterSetting.FindConfigById(1)?.DefaultFightCharacter ?? 0;
        if (fallback != 0 && player.IsCharacterUnlocked(fallback)) return fallback;
        if (Global.DEBUG) Debugger.LogWarning("CharacterSetting DefaultFightCharacter is unlocked.");
        foreach (var c in player.CharacterList)
            if (c.IsUnlocked) return c.CharId;
        return 0;
    }

    public int GetCachedCharacter() => _cachedCharacterDict.Get();
}
