/*
 * Mirrors the server's soul trial record and tells the screens about changes. Messages fill the
 * record, the opponent and the hit points; from these the manager derives the current stage, the
 * stage state, the ladder state and whether a sweep is possible. Property setters raise their
 * events on a real change, while requests check the mirrored state, send, and leave the state as
 * it is until the reply. Init subscribes, OnLogin wipes the previous session, and OnStart then
 * works out opening, limits and multiplier.
 */
using System.Globalization;
using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.Upgrades;

namespace Game.Modes.SoulTrial;

/// <summary>
/// A stage goes from Prepare (no opponent yet) to Ready (opponent known, fight allowed) and, once
/// won, to Reward (box closed). Opening the box leads back to Prepare.
/// </summary>
public enum SoulTrialState { Prepare = 0, Ready = 1, Reward = 2 }

/// <summary>
/// Invalid holds until a record arrives, Initial means no stage won and no opponent fetched,
/// InTrial covers the climb, and PassAll needs the last stage's box opened too.
/// </summary>
public enum SoulTrialGlobalState { Invalid = 0, Initial = 1, InTrial = 2, PassAll = 3 }

/// <summary>
/// The soul trial: a ladder of stages (20000 + n), each fought by one of the player's characters against the
/// snapshot of another player's character. Hit points carry over between fights, so a beaten character sits out
/// until the ladder is restarted. A won stage's box is opened before the next opponent is fetched. The server
/// decides every outcome; the manager mirrors its record and derives the stage and ladder states from it.
/// </summary>
public partial class SoulTrialMgr : GameSystem
{
    public const int SOUL_TRIAL_BASE_ID = 20000;

    public CallbackEvent<bool> OnSoulTrialFinishedEvent = new();
    /// <summary>
    /// Raised with true when the reward list has been stored, and with false when the request for
    /// it timed out.
    /// </summary>
    public CallbackEvent<bool> OnSoulTrialRewardEvent = new();
    public CallbackEvent OnSoulTrialStateChangedEvent = new();
    public CallbackEvent OnUpdateSoulTrialCountEvent = new();
    public CallbackEvent OnSoulTrialGlobalStateChangedEvent = new();
    public CallbackEvent OnSoulTrialIdChangedEvent = new();
    public CallbackEvent OnRewardMultiplyChangeEvent = new();
    public CallbackEvent OnPrepareSoulTrialEvent = new();
    public CallbackEvent MopFinishedEvent = new();
    public CallbackEvent MaxMopLevelChangedEvent = new();
    public CallbackEvent CanMopStateChangedEvent = new();

    private SoulTrialInfo? _soulTrialInfo;
    private SoulTrialOppenentInfo? _soulTrialOppenentInfo;
    /// <summary>
    /// One entry per character as the server counts them, whether unlocked here or not;
    /// _soulTrialCharacters is the usable roster built from it.
    /// </summary>
    private List<SoulTrialHp> _soulTrialHpList = [];
    private readonly List<CharacterExtra> _soulTrialCharacters = [];
    private int _curTrialId;
    private bool _isOpened;
    private SoulTrialState _curSoulTrialState = SoulTrialState.Prepare;
    private SoulTrialGlobalState _soulTrialGlobalState = SoulTrialGlobalState.Invalid;
    private List<ItemInfo> _rewardItems = [];
    private List<MopReward> _mopRewardList = [];
    private int _rewardMulitply = 1;
    private int _maxResetTimes;
    private int _usedResetTimes;
    private int _maxMopLevel;
    private bool _canMop;
    private int _fightCharacter;
    /// <summary>
    /// Taken from the start reply and kept apart from _curTrialId, which may move to the next stage
    /// while the result of this fight is still being shown.
    /// </summary>
    private int _fightTrialId;
    /// <summary>The stage of the fight under way or just ended.</summary>
    public int FoughtTrialId => _fightTrialId;
    // The ladder record is the server's word: a win it did not record is not shown as one.
    private readonly ModeFight _fight;

    /// <summary>
    /// The lambdas read _fightTrialId and _isOpened when they are called, so they see the values of
    /// that moment and not those at construction.
    /// </summary>
    public SoulTrialMgr() => _fight = new(SystemType.Soultrial, typeof(ReqStartSoulTrialMessage), wordSaysWon: true,
        won => OnSoulTrialFinishedEvent.Raise(won), () => "Soul trial record did not arrive: " + _fightTrialId, () => _isOpened);
    private readonly ShowStageCache _cache = new(Global.SOULTRIAL_CACHE);
    private readonly Subscriptions _subs = new();
    /// <summary>
    /// Guards Init against subscribing twice; Destroy resets it so that a later Init subscribes
    /// again.
    /// </summary>
    private bool _subscribed;

    public int CurSoulTrialId
    {
        get => _curTrialId;
        // The field is written before the event is raised, so listeners read the new stage.
        // OnLogin writes the backing fields directly and therefore raises nothing.
        private set { if (_curTrialId != value) { _curTrialId = value; OnSoulTrialIdChangedEvent.Raise(); } }
    }

    public SoulTrialState CurSoulTrialState
    {
        get => _curSoulTrialState;
        private set { if (_curSoulTrialState != value) { _curSoulTrialState = value; OnSoulTrialStateChangedEvent.Raise(); } }
    }

    public SoulTrialGlobalState SoulTrialGlobalState
    {
        get => _soulTrialGlobalState;
        private set { if (_soulTrialGlobalState != value) { _soulTrialGlobalState = value; OnSoulTrialGlobalStateChangedEvent.Raise(); } }
    }

    public int MaxResetTimes
    {
        get => _maxResetTimes;
        // Shares its event with UsedResetTimes, as either one changes the restarts left.
        private set { if (_maxResetTimes != value) { _maxResetTimes = value; OnUpdateSoulTrialCountEvent.Raise(); } }
    }

    public int UsedResetTimes
    {
        get => _usedResetTimes;
        private set { if (_usedResetTimes != value) { _usedResetTimes = value; OnUpdateSoulTrialCountEvent.Raise(); } }
    }

    public int MaxMopLevel
    {
        get => _maxMopLevel;
        private set
        {
            if (_maxMopLevel == value) return;
            _maxMopLevel = value;
            MaxMopLevelChangedEvent.Raise();
            // The limit is one of the inputs of CanMop, so a change of VIP privilege has to
            // refresh it.
            UpdateCanMop();
        }
    }

    public bool CanMop
    {
        get => _canMop;
        private set { if (_canMop != value) { _canMop = value; CanMopStateChangedEvent.Raise(); } }
    }

    public SoulTrialInfo? SoulTrialInfo => _soulTrialInfo;
    public SoulTrialOppenentInfo? SoulTrialOppenentInfo => _soulTrialOppenentInfo;
    public IReadOnlyList<CharacterExtra> SoulTrialCharacters => _soulTrialCharacters;
    public IReadOnlyList<SoulTrialHp> SoulTrialHpList => _soulTrialHpList;
    public IReadOnlyList<ItemInfo> RewardItems => _rewardItems;
    public IReadOnlyList<MopReward> MopRewardList => _mopRewardList;
    public int RewardMulitply => _rewardMulitply;
    public int LeftResetTimes => _maxResetTimes - _usedResetTimes;
    public bool IsSoulTrialOpen => _isOpened;
    /// <summary>Extra counts that may be bought.</summary>
    public int MaxSoulTrialCount => 1;

    /// <summary>Set while a soul trial fight is being started or fought; it holds the battle manager's lock with it.</summary>
    public bool IsInBattle
    {
        get => _fight.InBattle;
        private set => _fight.InBattle = value;
    }

    /// <summary>The chosen fighter, remembered per player.</summary>
    public int CurSoulTrialCharacterId
    {
        get => _fightCharacter;
        set
        {
            if (_fightCharacter == value) return;
            _fightCharacter = value;
            // Stored just when a logged-in player is known, since the choice is kept per player. A
            // 0, set when no character is left to fight, is stored too and makes the next
            // ChooseFighter pick afresh.
            if (GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerId is > 0) _cache.Set(value);
        }
    }

    // ---- tables ----

    public static SoulTrialSetting? GetSoultrialSetting() => ConfigManager.RawInstance?.SoulTrialSetting.FindConfigById(1);

    public static SoulTrialConfig? GetSoulTrialConfig(int id) => ConfigManager.RawInstance?.SoulTrial.FindConfigById(id);

    /// <summary>The stage number shown and compared with the sweep limit.</summary>
    public static int GetSoulTrialLevelId(int id) => id % 100;

    /// <summary>
    /// Keeps the full number above the base: 20015 gives 15 and 20100 gives 100, where
    /// GetSoulTrialLevelId gives 0.
    /// </summary>
    public static int GetSoulTrialRound(int id) => id % SOUL_TRIAL_BASE_ID;

    /// <summary>The stage to fight after a record: the first stage, else the one after the highest won (the last stays the last).</summary>
    public static int GetSoulTrialId(SoulTrialInfo info)
    {
        // A MaxId of 0 means nothing has been won. Otherwise 20003 leads to 20004, and the final
        // stage returns itself because no row follows it.
        if (info.MaxId == 0) return GetSoultrialSetting()?.FirstLevel ?? SOUL_TRIAL_BASE_ID + 1;
        return info.MaxId == FinalId ? info.MaxId : info.MaxId + 1;
    }

    /// <summary>The ladder's stages in id order.</summary>
    public static IReadOnlyList<SoulTrialConfig> Stages => ConfigManager.RawInstance?.SoulTrial.GetSoulTrialList() ?? [];

    /// <summary>
    /// Without a config this is 0, which no won stage's id equals, so no stage is then taken for
    /// the last.
    /// </summary>
    private static int FinalId => ConfigManager.RawInstance?.SoulTrial.GetFinalSoulTrialConfig()?.Id ?? 0;

    /// <summary>Gold of a stage's box: base + max(level, level base) × ratio × the stage's factor, in 32-bit floats.</summary>
    public static float GetGoldReward(int soulTrialId, int playerLevel)
    {
        var setting = GetSoultrialSetting();
        var row = GetSoulTrialConfig(soulTrialId);
        if (setting == null || row == null) return 0f;
        // The level counts from GoldLevelBase upward: at level 30 with a base of 40 and a ratio of
        // 5 this is 40 × 5 = 200. An overflow wraps instead of throwing.
        int counted = unchecked(Math.Max(playerLevel, setting.GoldLevelBase) * setting.PlayerLevelRatio);
        // AddGoldRatio is in ten-thousandths: with 200 counted, a ratio of 12000 adds 240 to
        // GoldBase.
        return setting.GoldBase + counted * (row.AddGoldRatio * 0.0001f);
    }

    public float GetGoldReward(int soulTrialId) => GetGoldReward(soulTrialId, GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0);

    // ---- hit points ----

    public SoulTrialHp? GetSoulTrialHpByCharacterId(int id) => _soulTrialHpList.Find(h => h.CharacterId == id);

    /// <summary>
    /// Also false for a character outside the roster, so a caller that needs a usable fighter has
    /// to check membership as well, as ChooseFighter does.
    /// </summary>
    public bool IsCharacterUsed(int id)
    {
        foreach (var c in _soulTrialCharacters)
            if (c.charId == id) return c.isUsed;
        return false;
    }

    /// <summary>
    /// The roster is sorted by id, so this is the lowest id still able to fight, or 0 when all are
    /// beaten or the roster is empty.
    /// </summary>
    private int FirstUnused()
    {
        foreach (var c in _soulTrialCharacters)
            if (!c.isUsed) return c.charId;
        return 0;
    }

    /// <summary>
    /// Builds the usable roster anew from the hit point list: locked characters are dropped, those
    /// at 0 or below are marked used, and the rest is scaled by 0.0001 after clamping to 0..FULL.
    /// It has to run after each change of the list, as the battle and the fighter choice read the
    /// roster.
    /// </summary>
    private void RebuildCharacters()
    {
        _soulTrialCharacters.Clear();
        var player = GameManager.RawInstance?.MainPlayer;
        foreach (var hp in _soulTrialHpList)
            if (player?.FindCharacterById(hp.CharacterId) is { IsUnlocked: true })
                _soulTrialCharacters.Add(new CharacterExtra(hp.CharacterId, hp.CharacterHp <= 0, Math.Clamp(hp.CharacterHp, 0, SoulTrialHp.FULL) * 0.0001f));
        _soulTrialCharacters.Sort((a, b) => a.charId.CompareTo(b.charId));
    }

    [Handles(typeof(ResSoulTrialHpMessage), AfterInit = true)]
    private void ResSoulTrialHp(Message message)
    {
        if (message is not ResSoulTrialHpMessage msg) return;
        _soulTrialHpList = [.. msg.GetSoulTrialHp()];
        RebuildCharacters();
        // Before the trial is open the choice is left to CheckOpen, which makes it on opening.
        if (_isOpened) ChooseFighter();
    }

    [Handles(typeof(ResUpdateSoulTrialHpMessage), AfterInit = true)]
    private void ResUpdateSoulTrialHp(Message message)
    {
        if (message is not ResUpdateSoulTrialHpMessage msg) return;
        foreach (var update in msg.GetSoulTrialHp())
        {
            int i = _soulTrialHpList.FindIndex(h => h.CharacterId == update.CharacterId);
            // An update for a character without an entry is dropped; new entries come with the
            // full list or on an unlock.
            if (i >= 0) _soulTrialHpList[i] = update;
        }
        RebuildCharacters();
        // Moves on from a fighter who has just fallen; with nobody left the fighter becomes 0.
        if (IsCharacterUsed(_fightCharacter)) CurSoulTrialCharacterId = FirstUnused();
    }

    private void OnCharacterInfoChanged(Character c, CharacterChangedType type)
    {
        // An entry already present is kept, so an unlock cannot restore hit points the server has
        // counted down.
        if (type != CharacterChangedType.Unlock || GetSoulTrialHpByCharacterId(c.CharId) != null) return;
        _soulTrialHpList.Add(new SoulTrialHp { CharacterId = c.CharId, CharacterHp = SoulTrialHp.FULL });
        RebuildCharacters();
        // The new character takes over when there was no fighter or the old one is beaten; a fit
        // fighter stays.
        if (_fightCharacter == 0 || IsCharacterUsed(_fightCharacter)) CurSoulTrialCharacterId = c.CharId;
    }

    /// <summary>
    /// Prefers the remembered character as long as it is in the roster and still has hit points,
    /// otherwise takes the first unused one.
    /// </summary>
    private void ChooseFighter()
    {
        int id = _cache.Get();
        if (id == 0) id = FirstUnused();
        else if (IsCharacterUsed(id) || !_soulTrialCharacters.Exists(c => c.charId == id))
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Cached character {0} is invalid!", id));
            id = FirstUnused();
        }
        CurSoulTrialCharacterId = id;
    }

    // ---- the ladder record ----

    [Handles(typeof(ResSoulTrialInfoMessage), AfterInit = true)]
    private void ResSoulTrialInfo(Message message)
    {
        if (message is not ResSoulTrialInfoMessage msg) return;
        var info = msg.SoulTrialInfo;
        // Stored before the setters below, whose listeners read it at once: the ladder panel takes
        // MaxId from it when the state turns to Reward.
        _soulTrialInfo = info;
        UsedResetTimes = info.Count;
        // A won stage with Reward 0 still has its box closed. With MaxId 20003 that keeps 20003
        // current in the Reward state; once Reward is 1 the current stage becomes 20004.
        bool boxClosed = info.MaxId >= 1 && info.Reward == 0;
        if (boxClosed) CurSoulTrialState = SoulTrialState.Reward;
        else if (info.ClearEnemy == 1 && _curSoulTrialState != SoulTrialState.Prepare) CurSoulTrialState = SoulTrialState.Prepare;
        CurSoulTrialId = boxClosed ? info.MaxId : GetSoulTrialId(info);
        // Winning the last stage is not enough for PassAll: its box has to be opened as well.
        if (info.MaxId != 0) SoulTrialGlobalState = info.MaxId == FinalId && info.Reward == 1 ? SoulTrialGlobalState.PassAll : SoulTrialGlobalState.InTrial;
        else if (_curSoulTrialState == SoulTrialState.Prepare) SoulTrialGlobalState = SoulTrialGlobalState.Initial;
        // Comes after the record, the stage and the ladder state, all of which it reads.
        UpdateCanMop();
        // Left to the end so that whatever the result sets off finds the new stage and states in
        // place.
        if (IsInBattle) ConfirmResult(info);
    }

    [Handles(typeof(ResSoulTrialOppenentMessage), AfterInit = true)]
    private void ResSoulTrialOppenent(Message message)
    {
        if (message is not ResSoulTrialOppenentMessage msg) return;
        _soulTrialOppenentInfo = msg.SoulTrialOppenent;
        CurSoulTrialState = SoulTrialState.Ready;
        // Fetching the first opponent begins the run, so the ladder is no longer fresh although
        // nothing has been won yet.
        if (_soulTrialGlobalState == SoulTrialGlobalState.Initial) SoulTrialGlobalState = SoulTrialGlobalState.InTrial;
    }

    /// <summary>
    /// Does not look at the stage state, so it can be true with an opponent waiting;
    /// CanMopSoulTrial adds that check. With a limit of 15, stage 20015 qualifies and 20016 does
    /// not.
    /// </summary>
    private void UpdateCanMop() =>
        CanMop = _soulTrialInfo is { Moped: 0 } && _maxMopLevel >= GetSoulTrialLevelId(_curTrialId) && _soulTrialGlobalState != SoulTrialGlobalState.PassAll;

    // ---- requests ----

    public bool ReqGetSoulTrialOppenent()
    {
        // An opponent is fetched in Prepare alone, so a waiting one is not replaced and a closed
        // box comes first.
        if (!_isOpened || _curSoulTrialState != SoulTrialState.Prepare) return false;
        World.VantorNetWork.SendMessage(new ReqGetSoulTrialOppenentMessage());
        return true;
    }

    /// <summary>
    /// True says that the request was sent. The outcome arrives through OnSoulTrialRewardEvent, so
    /// a caller has to listen before it asks.
    /// </summary>
    public bool ReqRewardSoulTrial()
    {
        if (!_isOpened)
        {
            if (Global.DEBUG) Debugger.LogWarning("ReqRewardSoulTrial SoulTrial is not Open!");
            return false;
        }
        if (_curSoulTrialState != SoulTrialState.Reward)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "ReqRewardSoulTrial SoulTrialType mismatch, current type: {0}", _curSoulTrialState));
            return false;
        }
        World.VantorNetWork.SendMessage(new ReqRewardSoulTrialMessage());
        return true;
    }

    /// <summary>Starts the ladder over; refused in the box state, and with no restart left or the count not yet known.</summary>
    public bool ReqRestartSoulTrial()
    {
        if (!_isOpened) return false;
        if (_curSoulTrialState == SoulTrialState.Reward)
        {
            if (Global.DEBUG) Debugger.LogWarning("Invalid Soul trial state!");
            return false;
        }
        if (_soulTrialInfo == null || _usedResetTimes >= _maxResetTimes) return false;
        World.VantorNetWork.SendMessage(new ReqRestartSoulTrialMessage());
        return true;
    }

    public bool ReqAddSoulTrialCount()
    {
        if (!_isOpened || _soulTrialInfo == null || _soulTrialInfo.Count >= MaxSoulTrialCount) return false;
        // Without a setting the cost is the largest int, which in practice refuses the purchase
        // instead of making it free.
        int cost = GetSoultrialSetting()?.AddCountCost ?? int.MaxValue;
        if ((GameManager.RawInstance?.MainPlayer.PlayerInfo.Soul ?? 0) < cost) return false;
        World.VantorNetWork.SendMessage(new ReqAddSoulTrialCountMessage());
        return true;
    }

    /// <summary>
    /// Gives the first reason that applies, so the order decides what the player is told: the VIP
    /// limit, then the stage state, then the reach of the sweep, then whether this run was swept
    /// already.
    /// </summary>
    public MopSoulTrialResult CanMopSoulTrial()
    {
        // A limit of 0 means that the player's privilege grants no sweep at all.
        if (_maxMopLevel == 0) return MopSoulTrialResult.VipNotEnough;
        if (_curSoulTrialState == SoulTrialState.Ready) return MopSoulTrialResult.InReady;
        if (_curSoulTrialState == SoulTrialState.Reward) return MopSoulTrialResult.InReward;
        if (GetSoulTrialLevelId(_curTrialId) > _maxMopLevel || _soulTrialGlobalState == SoulTrialGlobalState.PassAll) return MopSoulTrialResult.PassedMaxMopSoulTrialLevel;
        // Until the record is known the run may have been swept already.
        if (_soulTrialInfo is not { Moped: 0 }) return MopSoulTrialResult.AlreadyMopInThisRound;
        return MopSoulTrialResult.Success;
    }

    public MopSoulTrialResult MopSoulTrial()
    {
        var result = CanMopSoulTrial();
        // Checked again at sending, since the states may have moved on since the sweep was
        // offered. The rewards come later with MopFinishedEvent.
        if (result == MopSoulTrialResult.Success) World.VantorNetWork.SendMessage(new ReqMopSoulTrialMessage());
        return result;
    }

    [Handles(typeof(ResMopSoulTrialMessage), AfterInit = true)]
    private void ResMopSoulTrial(Message message)
    {
        if (message is not ResMopSoulTrialMessage msg) return;
        // Any value but 0 is a failure; the list of the last sweep is kept and no event is raised.
        if (msg.Result != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "mopSoulTrial failed:{0}", msg.Result));
            return;
        }
        _mopRewardList = [.. msg.GetSoulTrialMopReward()];
        MopFinishedEvent.Raise();
    }

    [Handles(typeof(ResRewardResultMessage), AfterInit = true)]
    private void ResRewardResult(Message message)
    {
        // The reward message is shared between systems, so those meant for another one are passed
        // over.
        if (message is not ResRewardResultMessage msg || msg.SystemType != (int)SystemType.Soultrial) return;
        // Stored before the event, as the ladder panel hands RewardItems to the reward panel.
        _rewardItems = [.. msg.RewardList.OrderBy(i => i.ItemId)];
        OnSoulTrialRewardEvent.Raise(true);
    }

    // ---- opening, VIP and the multiplier ----

    private void OnPlayerAttributeChanged(PlayerAttributeType type, int delta)
    {
        if (type == PlayerAttributeType.Level) CheckOpen();
    }

    private void CheckOpen()
    {
        // Once open, the trial stays open for the session, so later level changes end here. A game
        // manager that is missing or being torn down is left alone.
        if (_isOpened || GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        var setting = GetSoultrialSetting();
        // A missing setting keeps the trial closed.
        _isOpened = setting != null && gm.MainPlayer.PlayerInfo.PlayerLevel >= setting.NeedPlayerLevel;
        if (!_isOpened) return;
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Soultrial, true, 0);
        gm.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.SoulTrialShop, true, 0);
        // The roster came at login, before the trial opened: a player who levels into it keeps no fighter otherwise.
        ChooseFighter();
    }

    private void OnVipPrivilegeChange()
    {
        if (GameManager.RawInstance is not { IsDestroyed: false } gm) return;
        // The privilege counts extra restarts on top of the one everybody has: a value of 2 allows
        // 3.
        MaxResetTimes = gm.VipMgr.GetVipInfo(PrivilegeID.SoulTrialResetTimes).GetFunctionValue + 1;
        // The setter also refreshes CanMop when the limit changes.
        MaxMopLevel = gm.VipMgr.GetVipInfo(PrivilegeID.MaxMopSoulTrialLevel).GetFunctionValue;
    }

    private void UpdateRewardMultiply()
    {
        // Falls back to 1, no multiplication, when there is no game manager.
        int value = GameManager.RawInstance?.CampMgr.SystemParams.FightRewardMultiple(BattleSystemType.SoulTrial) ?? 1;
        if (value == _rewardMulitply) return;
        _rewardMulitply = value;
        OnRewardMultiplyChangeEvent.Raise();
    }

    // ---- lifecycle ----

    public override void Init()
    {
        // Loaded on each call, even when the subscriptions below are already in place.
        _cache.Load();
        if (_subscribed) return;
        _subscribed = true;
        var gm = World.GameManager;
        _fight.Follow(_subs, gm.Battle, World.VantorNetWork);
        _subs.On(World.VantorNetWork.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        gm.MainPlayer.FollowValues(_subs, OnPlayerAttributeChanged);
        _subs.On(gm.MainPlayer.OnCharacterInfoChangedEvent, OnCharacterInfoChanged);
        _subs.On(gm.Battle.OnPlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(gm.CampMgr.SystemParams.OnChangedEvent, UpdateRewardMultiply);
        _subs.On(gm.VipMgr.OnVipPrivilegeChangeEvent, OnVipPrivilegeChange);
        // Added outside _subs, so Destroy has to remove it by hand; otherwise a later Init would
        // show the result twice.
        OnSoulTrialFinishedEvent.Add(SoulTrialWinController.Show);
    }

    public override void Destroy()
    {
        _subscribed = false;
        _subs.Clear();
        // Drops a fight still waiting for its outcome, along with the subscriptions it relied on.
        _fight.Cancel();
        OnSoulTrialFinishedEvent.Remove(SoulTrialWinController.Show);
    }

    public override void OnLogin(bool isInit)
    {
        // Any other login keeps the mirrored record and the states.
        if (!isInit) return;
        _soulTrialInfo = null;
        _soulTrialOppenentInfo = null;
        // The backing fields are written instead of the properties, so no listener runs on a
        // half-cleared manager.
        _curSoulTrialState = SoulTrialState.Prepare;
        _soulTrialGlobalState = SoulTrialGlobalState.Invalid;
        _canMop = false;
        _curTrialId = 0;
        _usedResetTimes = 0;
        _soulTrialHpList = [];
        _rewardItems = [];
        _soulTrialCharacters.Clear();
        _mopRewardList = [];
        // Lets CheckOpen in OnStart decide again for the player now logged in. The restart and
        // sweep limits and the multiplier are not cleared here, as OnStart reads them anew.
        _isOpened = false;
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // Ends a fight flag left from before the login, which would otherwise make StartSoulTrial
        // refuse.
        IsInBattle = false;
        CheckOpen();
        OnVipPrivilegeChange();
        UpdateRewardMultiply();
    }

    public override void Save() => _cache.Save();
}
