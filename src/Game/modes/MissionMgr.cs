using System.Globalization;
using System.Text.Json;
using Game.Battle.Flow;
using Game.Battle.Flow.Level;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Core.Lang;
using Game.Economy;
using Game.Events.Camp;
using Game.Net;
using Game.Player;
using Game.Town;
using Game.UI;

namespace Game.Modes;

/// <summary>
/// The story campaign: chapters of levels at three difficulties with up to three stars each, the selected level
/// per difficulty, the fighter kept per player, the start and finish of a campaign battle, and sweeps. Other
/// features read the progress through <see cref="GetLastLevelDifficultId"/> and <see cref="OnLevelRecordChangedEvent"/>.
/// </summary>
public partial class MissionMgr : GameSystem
{
    public const int MAX_STAR_LEVEL = 3;
    public const string MISSION_CACHE = "Cache/MissionCache";
    /// <summary>Seconds a won battle waits for its result before the player is sent back to town.</summary>
    public const float RESULT_TIMEOUT = 10f;
    public const int TEXT_RESULT_TIMEOUT = 891141;

    private const int DifficultyCount = 3;

    /// <summary>What the player holds of one level: a clearance and a world record per difficulty.</summary>
    public sealed class LevelInfo
    {
        public readonly ClearanceInfo?[] clearInfos = new ClearanceInfo?[DifficultyCount];
        public readonly LevelRecord?[] worldRecords = new LevelRecord?[DifficultyCount];

        /// <summary>
        /// Takes a clearance into its difficulty's slot: an empty slot takes the record, a filled one gains the stars
        /// it did not hold, in the order first earned. A star index outside 0..2 rejects the whole record.
        /// </summary>
        public bool AddClearance(ClearanceInfo info)
        {
            var difficulty = LevelDifficultyConfigs.GetLevelDifficulty(info.LevelDifficultyId);
            foreach (int s in info.GetEvaluateStars())
            {
                if (s is >= 0 and < MAX_STAR_LEVEL) continue;
                if (Global.DEBUG)
                    Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "ClearanceInfo is not valid, LevelId: {0}, difficulty: {1}, index: {2}",
                        info.LevelDifficultyId / 10, difficulty, s));
                return false;
            }
            ref var slot = ref clearInfos[(int)difficulty];
            slot ??= new ClearanceInfo { LevelDifficultyId = info.LevelDifficultyId };
            var held = slot.GetEvaluateStars();
            foreach (int s in info.GetEvaluateStars())
                if (!held.Contains(s)) held.Add(s);
            return true;
        }
    }

    private readonly int[] _lastLevelId = [MissionRules.INVALID_LEVEL, MissionRules.INVALID_LEVEL, MissionRules.INVALID_LEVEL];
    private readonly Dictionary<int, LevelInfo> _levelInfos = [];
    private readonly List<int> _lastLevelStarList = [];
    private LevelDifficulty _difficulty;
    private readonly int[] _curSelectLevel = new int[DifficultyCount];
    private int _preLevel = MissionRules.INVALID_LEVEL;
    private int _startedLevelDifficultyId;
    private LevelDifficultyConfig? _difficultyConfig;
    private bool _isInBattle, _isLevelFinished, _isLevelSuccess, _isLevelResultConfirmed, _isLastLevelChanged;
    private int _fightingCharacter;
    private int _finalFightingCharacter;
    private bool _isSweepOpen;
    private LevelRewardInfo? _levelPassedReward;
    private readonly List<LevelRewardInfo> _levelCleanedReward = [];
    private int _rewardMulitply = 1;
    private Dictionary<long, int> _cachedFightingCharacterDict = [];
    private readonly List<ItemInfo> _hundredSweepRewardList = [];
    private TimerEvent? _resultTimeout;
    private readonly Subscriptions _subs = new();
    private bool _subscribed;

    public CallbackEvent OnDifficultyChangedEvent = new();
    /// <summary>A level was chosen for battle and the pre-battle screens show it.</summary>
    public CallbackEvent OnPrepareLevelEvent = new();
    /// <summary>Raised with whether the level's battle started.</summary>
    public CallbackEvent<bool> OnLevelStartEvent = new();
    /// <summary>Raised once per campaign battle, when both its finish and (for a win) the server's result are in.</summary>
    public CallbackEvent<bool> OnLevelFinishedEvent = new();
    /// <summary>A sweep's answer arrived: the number of raids it held.</summary>
    public CallbackEvent<int> OnLevelCleanedEvent = new();
    /// <summary>The clearance records changed.</summary>
    public CallbackEvent OnLevelRecordChangedEvent = new();
    /// <summary>Raised with the new fighter when the campaign's fighting character changes.</summary>
    public CallbackEvent<int> OnFightingCharacterChangedEvent = new();
    /// <summary>Raised each time sweeping is checked while still closed, and once when it opens.</summary>
    public CallbackEvent OnSweepOpenEvent = new();
    public CallbackEvent OnCurLevelChangedEvent = new();
    public CallbackEvent OnRewardMultiplyChangeEvent = new();

    // ---- properties

    /// <summary>The selected level of the selected difficulty.</summary>
    public int CurLevel => _curSelectLevel[(int)_difficulty];

    public LevelDifficulty Difficulty
    {
        get => _difficulty;
        set
        {
            if (value == _difficulty || (int)value is < 0 or >= DifficultyCount) return;
            _difficulty = value;
            CacheDifficultyConfig();
            OnDifficultyChangedEvent.Raise();
        }
    }

    /// <summary>The row of <see cref="CurLevel"/> at <see cref="Difficulty"/>, cached when either changes.</summary>
    public LevelDifficultyConfig? DifficultyConfig => _difficultyConfig;
    public int CurLevelDifficultyId => LevelDifficultyConfigs.GetLevelDifficultyId(CurLevel, _difficulty);
    /// <summary>The level of the campaign battle started last.</summary>
    public int PreLevel => _preLevel;
    /// <summary>The character actually sent for the current level: the fighter, or the level's temporary character.</summary>
    public int FinalFightingCharacter => _finalFightingCharacter;

    /// <summary>The campaign has a battle out or running; it locks the battle manager for the other modes.</summary>
    public bool IsInBattle
    {
        get => _isInBattle;
        set
        {
            if (_isInBattle == value) return;
            _isInBattle = value;
            if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = value;
        }
    }

    public bool IsLevelFinished => _isLevelFinished;
    public bool IsLevelSuccess => _isLevelSuccess;
    /// <summary>The last result raised the last passed level of its difficulty.</summary>
    public bool IsLastLevelChanged => _isLastLevelChanged;
    /// <summary>The stars the last result's level held before that result.</summary>
    public IReadOnlyList<int> LastLevelStarList => _lastLevelStarList;
    /// <summary>The reward of the last won level, as the server granted it.</summary>
    public LevelRewardInfo? LevelPassedReward => _levelPassedReward;
    /// <summary>The raids of the last sweep answer.</summary>
    public IReadOnlyList<LevelRewardInfo> LevelCleanedReward => _levelCleanedReward;
    /// <summary>The last hundred-raid sweep summed per item: experience as item 1, gold as item 2, then the drops, by id.</summary>
    public IReadOnlyList<ItemInfo> HundredSweepRewardList => _hundredSweepRewardList;
    public bool IsMopEnabledHundred => GameManager.RawInstance?.VipMgr.IsPrivilegeOpen(PrivilegeID.HundredSweep) ?? false;
    public bool IsSweepOpen => _isSweepOpen;
    /// <summary>The reward multiplier of a running fight-reward campaign event; 1 without one. The server applies it.</summary>
    public int RewardMulitply => _rewardMulitply;

    private static LevelSetting? Settings => ConfigManager.RawInstance?.LevelSetting.FindConfigById(1);
    public static int SweepTicketId => Settings?.SweepNeedItem ?? 0;
    public static int SweepTickeCount => SweepTicketId == 0 ? 0 : GameManager.RawInstance?.ItemMgr.GetItemInfo(SweepTicketId)?.ItemCount ?? 0;

    /// <summary>The character the campaign fights with. Only a character that can fight is taken; the choice is kept per player.</summary>
    public int FightingCharacter
    {
        get => _fightingCharacter;
        set
        {
            if (value == _fightingCharacter || GameManager.RawInstance is not { IsDestroyed: false } gm || !gm.MainPlayer.IsCharacterCanFighting(value)) return;
            _fightingCharacter = value;
            long player = gm.MainPlayer.PlayerInfo?.PlayerId ?? 0;
            if (player != 0) _cachedFightingCharacterDict[player] = value;
            OnFightingCharacterChangedEvent.Raise(value);
        }
    }

    private static int PlayerLevel => GameManager.RawInstance?.MainPlayer.PlayerInfo?.PlayerLevel ?? 0;

    // ---- lifecycle

    public override void Init()
    {
        _cachedFightingCharacterDict = LoadCache();
        if (_subscribed) return;
        var net = World.VantorNetWork;
        var gm = World.GameManager;
        _subs.On(net.OnLockMsgTimeOutEvent, OnLockMsgTimeOut);
        var battle = gm.Battle;
        _subs.On(battle.OnBattleStartEvent, OnBattleStart);
        _subs.On(battle.OnBattleFinishingEvent, OnBattleFinishing);
        _subs.On(battle.OnBattleFinishedEvent, OnBattleFinished);
        _subs.On(battle.OnBattleEndEvent, OnBattleEnd);
        _subs.On(gm.MainPlayer.OnCharacterListReceivedEvent, OnCharacterListReceived);
        _subs.On(gm.CampMgr.OnActivitiesChangeEvent, UpdateRewardMultiply);
        _subs.On(gm.CampMgr.OnActivityChangeEvent, OnActivityChange);
        OnLevelFinishedEvent.Add(MissionWinController.Show);
        _subscribed = true;
    }

    public override void Destroy()
    {
        OnLevelFinishedEvent.Remove(MissionWinController.Show);
        _subs.Clear();
        CancelResultTimeout();
        _subscribed = false;
    }

    public override void OnLogin(bool isInit)
    {
        if (isInit) _isSweepOpen = false;
        HasRecords = false;
    }

    /// <summary>Whether this login's whole list of records has come (what is passed is known).</summary>
    public bool HasRecords { get; private set; }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        if (!(GameManager.RawInstance?.IsReconnectLogin ?? false)) InitCurLevel();
        IsInBattle = false;
        GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Levels, true);
        UpdateRewardMultiply();
    }

    public override void Save()
    {
        var text = JsonSerializer.Serialize(_cachedFightingCharacterDict.ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => p.Value), Core.CacheJsonContext.Default.DictionaryStringInt32);
        CacheFiles.Save(MISSION_CACHE, text, Global.TEXT_SUFFIX);
    }

    /// <summary>The stored fighter choices; a missing or unreadable file counts as empty.</summary>
    private static Dictionary<long, int> LoadCache() => ReadCache(CacheFiles.Load(MISSION_CACHE, Global.TEXT_SUFFIX));

    /// <summary>The fighter choices of the cache file's text (player id as text to character id); empty when unreadable.</summary>
    internal static Dictionary<long, int> ReadCache(string? text)
    {
        var cache = new Dictionary<long, int>();
        if (string.IsNullOrWhiteSpace(text)) return cache;
        try
        {
            // Read through the document rather than the serializer's dictionary reader, which is compiled at every
            // start (precompiled code holds no copy of it over int values); the same file is accepted and refused,
            // a name met twice keeping its last value.
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return cache;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object of fighter choices");
            foreach (var entry in root.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int id)) throw new JsonException("fighter choice " + entry.Name + " is not a whole number");
                if (long.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out long player)) cache[player] = id;
            }
        }
        catch (JsonException e)
        {
            Debugger.LogWarning("Campaign cache unreadable, starting empty: " + e.Message);
            cache.Clear();
        }
        return cache;
    }

    private void OnCharacterListReceived()
    {
        var player = World.MainPlayer;
        int cached = _cachedFightingCharacterDict.TryGetValue(player.PlayerInfo?.PlayerId ?? 0, out int c) ? c : -1;
        int id;
        if (player.IsCharacterUnlocked(cached)) id = cached;
        else if (ConfigManager.RawInstance?.CharacterSetting.FindConfigById(1)?.DefaultFightCharacter is int d && player.IsCharacterUnlocked(d)) id = d;
        else
        {
            if (Global.DEBUG) Debugger.LogWarning("CharacterSetting DefaultFightCharacter is unlocked.");
            id = player.CharacterList.FirstOrDefault(ch => ch.IsUnlocked)?.CharId ?? 0;
        }
        FightingCharacter = id;
    }

    private void OnActivityChange(CampType type)
    {
        if (type == CampType.FightReward) UpdateRewardMultiply();
    }

    private void UpdateRewardMultiply()
    {
        int param = GameManager.RawInstance?.CampMgr.GetOpenedSystemParam(CampType.FightReward, (int)BattleSystemType.Mission) ?? -1;
        int value = param == -1 ? 1 : param;
        if (value == _rewardMulitply) return;
        _rewardMulitply = value;
        OnRewardMultiplyChangeEvent.Raise();
    }

    // ---- progress queries

    /// <summary>The highest level passed at a difficulty, <see cref="MissionRules.INVALID_LEVEL"/> before any.</summary>
    public int GetLastLevel(LevelDifficulty difficulty) => (int)difficulty is >= 0 and < DifficultyCount ? _lastLevelId[(int)difficulty] : MissionRules.INVALID_LEVEL;

    /// <summary>The level-difficulty id of the last level passed at a difficulty, as its row names it; 0 before any.</summary>
    public int GetLastLevelDifficultId(LevelDifficulty difficulty)
    {
        int last = GetLastLevel(difficulty);
        return last == MissionRules.INVALID_LEVEL ? 0 : ConfigManager.RawInstance?.Level.GetLevelDifficultId(last, difficulty) ?? 0;
    }

    public bool IsHardLevelOpen() =>
        ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1) is { } g && GetLastLevelDifficultId(LevelDifficulty.Normal) >= g.UnlockHardNeedLevel;

    public LevelState GetLevelState(int levelId, LevelDifficulty difficulty)
    {
        if (difficulty == LevelDifficulty.Elite && !IsHardLevelOpen()) return LevelState.Locked;
        if (ConfigManager.RawInstance?.Level.FindConfigById(levelId) is not { } row) return LevelState.Locked;
        var pre = row.PreCondition;
        int last = GetLastLevel(difficulty);
        if (last < pre.preLevel || PlayerLevel < pre.playerMinLevel) return LevelState.Locked;
        return pre.preLevel == last ? LevelState.NewUnLocked : LevelState.Passed;
    }

    public LevelSceneState GetLevelSceneState(int sceneId, LevelDifficulty difficulty)
    {
        if (difficulty == LevelDifficulty.Elite && !IsHardLevelOpen()) return LevelSceneState.NotMeetPrecondition;
        if (PlayerLevel < GetSceneRequiredLevel(sceneId)) return LevelSceneState.PlayerLevelNotMeet;
        if (!IsLowerDifficultyScenePassed(difficulty, sceneId)) return LevelSceneState.LowerDifficultySceneNotPass;
        return LevelSceneState.Unlocked;
    }

    public bool IsLowerDifficultyScenePassed(LevelDifficulty difficulty, int sceneId) => difficulty switch
    {
        LevelDifficulty.Normal => true,
        LevelDifficulty.Elite => IsScenePassed(LevelDifficulty.Normal, sceneId),
        LevelDifficulty.Zephra => IsScenePassed(LevelDifficulty.Elite, sceneId),
        _ => false,
    };

    public bool IsScenePassed(LevelDifficulty difficulty, int sceneId)
    {
        var scenes = ConfigManager.RawInstance?.Scene;
        if (scenes == null || !scenes.IsValidScene(sceneId)) return false;
        var list = scenes.GetSceneList();
        return sceneId - 1 < list.Count && list[sceneId - 1].GetLastLevel() is { } last && GetLastLevel(difficulty) >= last.Id;
    }

    /// <summary>The player level a chapter asks for: that of its first level's precondition.</summary>
    public static int GetSceneRequiredLevel(int sceneId) =>
        ConfigManager.RawInstance?.Scene.FindConfigById(sceneId)?.GetFirstLevel()?.PreCondition.playerMinLevel ?? 0;

    public static bool IsMeetSceneRequiredLevel(int sceneId) => PlayerLevel >= GetSceneRequiredLevel(sceneId);

    /// <summary>The level after the last passed one: the next of its chapter, else the next chapter's first once that chapter is open.</summary>
    public int GetNewestUnlockedLevel(LevelDifficulty difficulty)
    {
        int level = GetLastLevel(difficulty);
        int scene = LevelConfigs.GetSceneIdByLevelId(level);
        var scenes = ConfigManager.RawInstance?.Scene;
        if (level == MissionRules.INVALID_LEVEL) return scenes?.GetFirstScene()?.GetFirstLevel()?.Id ?? level + 1;
        if (!LevelConfigs.IsLastLevelOfScene(level)) return level + 1;
        if (scenes == null || scenes.GetLastScene()?.SceneId == scene || GetLevelSceneState(scene + 1, difficulty) != LevelSceneState.Unlocked) return level;
        return scenes.FindConfigById(scene + 1)?.GetFirstLevel()?.Id ?? level;
    }

    /// <summary>The chapter of the newest unlocked level at the selected difficulty.</summary>
    public int GetNewestUnlockedScene(LevelDifficulty difficulty) => LevelConfigs.GetSceneIdByLevelId(GetNewestUnlockedLevel(_difficulty));

    public int GetCurLevel(LevelDifficulty difficulty) => (int)difficulty is >= 0 and < DifficultyCount ? _curSelectLevel[(int)difficulty] : 0;

    public bool IsCompleteFirstLevel() =>
        GetLastLevelDifficultId(LevelDifficulty.Normal) >= (ConfigManager.RawInstance?.Scene.FindConfigById(1)?.GetFirstLevel()?.Normal ?? int.MaxValue);

    /// <summary>
    /// A level to earn stars at, as a level-difficulty id: the lowest cleared level short of three stars, else the
    /// newest unlocked level when it is new; Normal first, then Elite; 0 when there is none.
    /// </summary>
    public int GetFirstNotReachThreeStarLevel()
    {
        int id = FirstNotReachThreeStar(LevelDifficulty.Normal);
        return id != 0 ? id : FirstNotReachThreeStar(LevelDifficulty.Elite);
    }

    private int FirstNotReachThreeStar(LevelDifficulty difficulty)
    {
        int best = 0;
        foreach (var (levelId, info) in _levelInfos)
            if (info.clearInfos[(int)difficulty] is { } c && c.GetEvaluateStars().Count < MAX_STAR_LEVEL && (best == 0 || levelId < best)) best = levelId;
        if (best == 0)
        {
            int newest = GetNewestUnlockedLevel(difficulty);
            if (newest == GetLastLevel(difficulty)) return 0;
            best = newest;
        }
        return ConfigManager.RawInstance?.Level.GetLevelDifficultId(best, difficulty) ?? 0;
    }

    public ClearanceInfo?[]? GetLevelClearInfo(int levelId) => _levelInfos.TryGetValue(levelId, out var i) ? i.clearInfos : null;

    public ClearanceInfo? GetLevelClearInfo(int levelId, LevelDifficulty difficulty) =>
        (int)difficulty is >= 0 and < DifficultyCount && _levelInfos.TryGetValue(levelId, out var i) ? i.clearInfos[(int)difficulty] : null;

    public ClearanceInfo? GetCurLevelClearInfo() => GetLevelClearInfo(CurLevel, _difficulty);

    public LevelRecord?[]? GetWorldRecord(int levelId) => _levelInfos.TryGetValue(levelId, out var i) ? i.worldRecords : null;

    // ---- selection

    public void SetCurLevel(int levelId, LevelDifficulty difficulty)
    {
        if ((int)difficulty is < 0 or >= DifficultyCount) return;
        if (GetLevelState(levelId, difficulty) == LevelState.Locked)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "level:{0} is locked", levelId));
            return;
        }
        if (difficulty == _difficulty && _curSelectLevel[(int)difficulty] == levelId) return;
        _curSelectLevel[(int)difficulty] = levelId;
        if (difficulty != _difficulty)
        {
            _difficulty = difficulty;
            OnDifficultyChangedEvent.Raise();
        }
        CacheDifficultyConfig();
        OnCurLevelChangedEvent.Raise();
    }

    /// <summary>Selects the newest unlocked level of every difficulty (the selected one through <see cref="SetCurLevel"/>).</summary>
    public void InitCurLevel()
    {
        for (int d = 0; d < DifficultyCount; d++)
        {
            var difficulty = (LevelDifficulty)d;
            int newest = GetNewestUnlockedLevel(difficulty);
            if (difficulty == _difficulty) SetCurLevel(newest, difficulty);
            else _curSelectLevel[d] = newest;
        }
        CacheDifficultyConfig();
    }

    private void CacheDifficultyConfig() =>
        _difficultyConfig = ConfigManager.RawInstance?.LevelDifficulty.FindConfigById(CurLevelDifficultyId);

    // ---- preparing and starting

    /// <summary>Chooses a level for battle and fills the pre-battle screens; a locked level keeps the earlier choice.</summary>
    public void PrepareLevel(int levelId, LevelDifficulty difficulty)
    {
        SetCurLevel(levelId, difficulty);
        var level = ConfigManager.RawInstance?.Level.FindConfigById(CurLevel);
        World.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Mission, _fightingCharacter, level?.EnemyId ?? 0, 0, 0,
            _difficultyConfig?.RecommendFightAbility ?? 0, 0, null, false);
        OnPrepareLevelEvent.Raise();
    }

    public StartLevelResult CanStartLevel()
    {
        var gm = World.GameManager;
        if (gm.Battle.IsBattleLocked) return StartLevelResult.InMissionIgnored;
        if (gm.MainPlayer.PlayerInfo.Health < (_difficultyConfig?.Cost ?? 0)) return StartLevelResult.NoStamina;
        if (GetLevelState(CurLevel, _difficulty) == LevelState.Locked) return StartLevelResult.LevelLocked;
        int id = _difficultyConfig?.Id ?? CurLevelDifficultyId;
        if (_difficultyConfig == null || string.IsNullOrEmpty(LevelResourceConfig.GetLevelResource(id).levelName))
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Level {0} is not found!", id));
            return StartLevelResult.InvalidLevel;
        }
        return StartLevelResult.Success;
    }

    /// <summary>Starts the selected level: the start check, then the start request with the fighter (or the level's temporary character).</summary>
    public StartLevelResult StartLevel()
    {
        var result = CanStartLevel();
        if (result != StartLevelResult.Success) return result;
        int temp = _difficultyConfig!.TempCharacter;
        int fighter = temp != 0 && GetLevelState(CurLevel, _difficulty) == LevelState.NewUnLocked ? temp : _fightingCharacter;
        if (!StartLevel(_difficultyConfig.Id, fighter)) return StartLevelResult.InMissionIgnored;
        _startedFromPanel = true;
        return StartLevelResult.Success;
    }

    /// <summary>
    /// Sends the start of one level-difficulty id with one fighter, without the selection's checks (the result
    /// screen's replays and tools go this way); false while any mode holds the battle manager.
    /// </summary>
    public bool StartLevel(int levelDifficultyId, int characterId)
    {
        var battle = World.Battle;
        if (IsInBattle || battle.IsBattleLocked || battle.IsInBattle) return false;
        _startedFromPanel = false;
        var req = new ReqEnterLevelMessage { LevelDifficultyId = levelDifficultyId, CharacterId = characterId };
        var assist = World.AssistCharacterMgr;
        req.GetSupportCharacterId().AddRange(assist.GetSelfAssistFightCharacter());
        req.GetSupportPlayerId().AddRange(assist.GetGangAssistFightCharacter());
        if (!World.VantorNetWork.SendMessage(req)) return false;
        _startedLevelDifficultyId = levelDifficultyId;
        _finalFightingCharacter = characterId;
        _preLevel = levelDifficultyId / 10;
        _isLevelFinished = false;
        _isLastLevelChanged = false;
        _isLevelResultConfirmed = false;
        CancelResultTimeout();
        IsInBattle = true;
        return true;
    }

    [Handles(typeof(ResEnterLevelMessage), AfterInit = true)]
    private void ResEnterLevel(Message message)
    {
        if (message is not ResEnterLevelMessage msg || !IsInBattle) return;
        if (msg.Msg != 0)
        {
            Debugger.LogWarning("Start level failed: " + msg.Msg.ToString(CultureInfo.InvariantCulture));
            IsInBattle = false;
            // The single-battle panel closed as the start went out: it comes back on the level, with its way back to the map.
            if (_startedFromPanel && World.UIManager.FindPanel(PanelType.SingleBattlePanel) is { IsOpened: false } panel) panel.Open(false, null, panel.PrePanel);
            ShowStartRefusal(msg.Msg);
        }
        else
        {
            float limit = ConfigManager.RawInstance?.LevelDifficulty.FindConfigById(_startedLevelDifficultyId)?.RankTime ?? 0;
            IsInBattle = World.Battle.StartBattle(BattleSystemType.Mission, _startedLevelDifficultyId, _finalFightingCharacter, limit, null, BattleMgr.NO_LIMIT);
        }
        OnLevelStartEvent.Raise(IsInBattle);
    }

    public const int TEXT_START_REFUSED = 9370033, TEXT_ASSISTS_REFUSED = 9370034;
    // Whether the start in flight came from the single-battle panel's Fight (not a result screen's replay or a tool).
    private bool _startedFromPanel;

    /// <summary>
    /// Why the server refused a start the client's own checks let through (its energy or records ahead of the
    /// server's): the same prompt or tip as the client's check, else a plain word, so Fight never answers with nothing.
    /// </summary>
    private static void ShowStartRefusal(int code)
    {
        switch (code)
        {
            case ResEnterLevelMessage.NO_ENERGY:
                World.Current.AlertMgr.NoticeExchangeHealth();
                break;
            case ResEnterLevelMessage.LEVEL_LOCKED:
                World.Current.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(3855));
                break;
            case ResEnterLevelMessage.ASSISTS_REFUSED:
                World.Current.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_ASSISTS_REFUSED, "The chosen assists cannot join this fight now."));
                break;
            default:
                World.Current.AlertMgr.OpenSimpleTips(UIStyle.Lan(TEXT_START_REFUSED, "This fight could not start. Please try again."));
                break;
        }
    }

    private void OnLockMsgTimeOut(LockMsgInfo info)
    {
        if (info.MsgType == typeof(ReqEnterLevelMessage)) IsInBattle = false;
    }

    // ---- finishing

    private void OnBattleStart(bool success)
    {
        if (IsInBattle) IsInBattle = success;
    }

    private void OnBattleFinishing(bool isWin)
    {
        if (!IsInBattle) return;
        _isLevelSuccess = isWin;
        // A loss needs no confirmation; a win waits for its clearance (which a fast server may already have sent).
        if (!isWin) _isLevelResultConfirmed = true;
    }

    private void OnBattleFinished(bool isWin)
    {
        if (!IsInBattle) return;
        _isLevelSuccess = isWin;
        _isLevelFinished = true;
        // The server's confirmation decides: a battle it did not count as won is a loss and gets no clearance.
        if (!isWin) _isLevelResultConfirmed = true;
        else if (!_isLevelResultConfirmed)
            _resultTimeout = World.TimerEventMgr.Add(RESULT_TIMEOUT, OnResultTimeout, TimeType.Unscaled);
        FinishStep();
    }

    private void OnBattleEnd()
    {
        if (!IsInBattle) return;
        CancelResultTimeout();
        IsInBattle = false;
        _isLevelFinished = false;
    }

    /// <summary>A won battle whose result never came: a tip, and the player goes back to the level map in town.</summary>
    private void OnResultTimeout()
    {
        _resultTimeout = null;
        if (!IsInBattle || !_isLevelFinished || _isLevelResultConfirmed) return;
        Debugger.LogWarning("Level result did not arrive: " + _startedLevelDifficultyId);
        _isLevelFinished = false;
        World.AlertMgr.OpenSimpleTips(LanUtil.GetLanStr(TEXT_RESULT_TIMEOUT));
        MainSceneUIManager.SetCurSystem(SystemType.Levels, _startedLevelDifficultyId, 0);
        World.Battle.EndBattle(true);
    }

    private void CancelResultTimeout()
    {
        _resultTimeout?.Cancel();
        _resultTimeout = null;
    }

    private void FinishStep()
    {
        if (!_isLevelFinished || !_isLevelResultConfirmed) return;
        CancelResultTimeout();
        _isLevelFinished = false;
        OnLevelFinishedEvent.Raise(_isLevelSuccess);
        if (_isLastLevelChanged) SetCurLevel(GetNewestUnlockedLevel(_difficulty), _difficulty);
    }

    // ---- records

    [Handles(typeof(ResClearanceInfosMessage), AfterInit = true)]
    private void ResClearanceInfos(Message message)
    {
        if (message is not ResClearanceInfosMessage msg) return;
        for (int d = 0; d < DifficultyCount; d++) _lastLevelId[d] = MissionRules.INVALID_LEVEL;
        _levelInfos.Clear();
        foreach (var info in msg.ClearanceInfos)
        {
            if (!IsValidId(info.LevelDifficultyId)) continue;
            RaiseLastLevel(info.LevelDifficultyId);
            StoreClearance(info);
        }
        CheckSweepOpen();
        HasRecords = true;
        OnLevelRecordChangedEvent.Raise();
    }

    [Handles(typeof(ResClearanceInfoMessage), AfterInit = true)]
    private void ResClearanceInfo(Message message)
    {
        if (message is not ResClearanceInfoMessage msg) return;
        var info = msg.ClearanceInfo;
        _lastLevelStarList.Clear();
        if (GetLevelClearInfo(info.LevelDifficultyId / 10, LevelDifficultyConfigs.GetLevelDifficulty(info.LevelDifficultyId)) is { } held)
            _lastLevelStarList.AddRange(held.GetEvaluateStars());
        UpdateClearanceInfo(info);
        _levelPassedReward = msg.LevelRewardInfo;
        _isLevelResultConfirmed = true;
        FinishStep();
    }

    /// <summary>Takes in one level's result record: the last passed level of its difficulty moves on, the stars merge in.</summary>
    public void UpdateClearanceInfo(ClearanceInfo info)
    {
        if (!IsValidId(info.LevelDifficultyId)) return;
        _isLastLevelChanged = RaiseLastLevel(info.LevelDifficultyId);
        StoreClearance(info);
        CheckSweepOpen();
        OnLevelRecordChangedEvent.Raise();
    }

    // A record of an id that is no level at a difficulty is the server's fault: logged and dropped.
    private static bool IsValidId(int levelDifficultyId)
    {
        if (levelDifficultyId > 0 && levelDifficultyId % 10 is >= 1 and <= DifficultyCount) return true;
        Debugger.LogWarning("Invalid clearance record: " + levelDifficultyId);
        return false;
    }

    private bool RaiseLastLevel(int levelDifficultyId)
    {
        int d = levelDifficultyId % 10 - 1, level = levelDifficultyId / 10;
        if (level <= _lastLevelId[d]) return false;
        _lastLevelId[d] = level;
        return true;
    }

    private void StoreClearance(ClearanceInfo info)
    {
        int level = info.LevelDifficultyId / 10;
        if (!_levelInfos.TryGetValue(level, out var li)) _levelInfos[level] = li = new LevelInfo();
        li.AddClearance(info);
    }

    private void CheckSweepOpen()
    {
        if (_isSweepOpen) return;
        _isSweepOpen = Settings is { } s && GetLastLevelDifficultId(LevelDifficulty.Normal) >= s.UnlockSweepLevel;
        OnSweepOpenEvent.Raise();
    }

    [Handles(typeof(ResAllLevelRecordMessage), AfterInit = true)]
    private void ResAllLevelRecord(Message message)
    {
        if (message is not ResAllLevelRecordMessage msg) return;
        foreach (var r in msg.LevelRecord) StoreWorldRecord(r);
    }

    [Handles(typeof(ResSingleLevelRecordMessage), AfterInit = true)]
    private void ResSingleLevelRecord(Message message)
    {
        if (message is ResSingleLevelRecordMessage msg) StoreWorldRecord(msg.LevelRecord);
    }

    private void StoreWorldRecord(LevelRecord record)
    {
        int slot = record.LevelDifficulty;
        if (slot is < 0 or >= DifficultyCount)
        {
            if (Global.DEBUG) Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Invalid levelDifficultyId:{0}", slot));
            slot = 0;
        }
        if (!_levelInfos.TryGetValue(record.LevelId, out var li)) _levelInfos[record.LevelId] = li = new LevelInfo();
        li.worldRecords[slot] = record;
    }

    // ---- sweeps

    /// <summary>
    /// Sweeps the selected level: a hundred raids need the VIP privilege; tickets pay for the raids, and with
    /// <paramref name="isUseSoul"/> the premium currency pays one unit for each missing ticket. Sends the sweep on success.
    /// </summary>
    public SweepResult ReqCleanLevel(int times, bool isUseSoul)
    {
        if (times == MissionRules.HUNDRED_RAIDS && !IsMopEnabledHundred) return SweepResult.VipLvLess;
        int tickets = SweepTickeCount;
        if (isUseSoul)
        {
            if (World.MainPlayer.PlayerInfo.Soul < times - tickets) return SweepResult.SoulNotEnough;
        }
        else if (tickets < times) return SweepResult.SweepTicketNotEnough;
        World.VantorNetWork.SendMessage(new ReqMopMessage { LevelDifficultyId = _difficultyConfig?.Id ?? CurLevelDifficultyId, Num = times });
        return SweepResult.Success;
    }

    [Handles(typeof(ResMopInfoMessage), AfterInit = true)]
    private void ResMopInfo(Message message)
    {
        if (message is not ResMopInfoMessage msg) return;
        if (msg.Msg != 0)
        {
            Debugger.LogWarning("clean level failed " + msg.Msg.ToString(CultureInfo.InvariantCulture));
            return;
        }
        _levelCleanedReward.Clear();
        _levelCleanedReward.AddRange(msg.LevelRewardInfos);
        if (_levelCleanedReward.Count == MissionRules.HUNDRED_RAIDS) SumHundredSweep();
        OnLevelCleanedEvent.Raise(_levelCleanedReward.Count);
    }

    private void SumHundredSweep()
    {
        var sums = new SortedDictionary<int, long>();
        foreach (var raid in _levelCleanedReward)
        {
            Merge(sums, (int)PlayerAttributeType.Exp, raid.FixedRewardInfo.Exp);
            Merge(sums, (int)PlayerAttributeType.Gold, raid.FixedRewardInfo.Money);
            foreach (var i in raid.RandomRewardInfo) Merge(sums, i.ItemId, i.ItemCount);
        }
        _hundredSweepRewardList.Clear();
        foreach (var (id, count) in sums) _hundredSweepRewardList.Add(new ItemInfo { ItemId = id, ItemCount = (int)Math.Min(int.MaxValue, count) });
    }

    private static void Merge(SortedDictionary<int, long> sums, int id, long count) => sums[id] = sums.GetValueOrDefault(id) + count;
}
