using Game.Battle.Flow;
using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Economy;
using Game.Net;
using Game.Player;

namespace Game.Modes;

/// <summary>The story campaign: chapters, difficulties, stars and sweeps.</summary>
public partial class MissionMgr : GameSystem
{
    /// <summary>The mark of "no level passed yet" at a difficulty; not a level.</summary>
    public const int INVALID_LEVEL = 100;
    /// <summary>The round count of a sweep whose rewards are summed into one list.</summary>
    public const int HUNDRED_SWEEP = 100;

    private readonly Dictionary<LevelDifficulty, int> _lastLevelDifficultId = [];
    // Clearance records by level-difficulty id.
    private readonly Dictionary<int, ClearanceInfo> _clearanceInfos = [];
    private readonly List<LevelRewardInfo> _sweepRewards = [];
    private readonly List<ItemInfo> _hundredSweepRewardList = [];
    private int _pendingLevel;
    private int _fightingCharacter;
    private int _curLevel = 101;
    private LevelDifficulty _difficulty;
    private LevelDifficultyConfig? _difficultyConfig;
    private bool _subscribed;
    private readonly Subscriptions _battleSubs = new();

    /// <summary>Raised with whether the level's battle started.</summary>
    public CallbackEvent<bool> OnLevelStartEvent = new();
    /// <summary>Raised with the new fighter when the campaign's fighting character changes.</summary>
    public CallbackEvent<int> OnFightingCharacterChangedEvent = new();
    /// <summary>A sweep's answer arrived: the number of rounds it held.</summary>
    public CallbackEvent<int> OnLevelCleanedEvent = new();
    /// <summary>Raised each time sweeping is checked while still closed, and once when it opens.</summary>
    public CallbackEvent OnSweepOpenEvent = new();
    public CallbackEvent OnCurLevelChangedEvent = new();
    public CallbackEvent OnRewardMultiplyChangeEvent = new();
    /// <summary>A level was chosen for battle and the pre-battle screen may show it.</summary>
    public CallbackEvent OnPrepareLevelEvent = new();
    /// <summary>The clearance records changed.</summary>
    public CallbackEvent OnLevelRecordChangedEvent = new();
    /// <summary>Raised once per campaign battle, when both its finish and (for a win) the server's result are in.</summary>
    public CallbackEvent<bool> OnLevelFinishedEvent = new();

    private readonly List<int> _lastLevelStarList = [];
    private bool _isLevelSuccess;
    private bool _isLevelFinished;
    private bool _isLevelResultConfirmed;

    /// <summary>The reward of the last won level, as the server granted it.</summary>
    public LevelRewardInfo? LevelPassedReward { get; private set; }
    /// <summary>The stars the last result's level held before that result.</summary>
    public IReadOnlyList<int> LastLevelStarList => _lastLevelStarList;

    /// <summary>The campaign has a battle out or running; it locks the battle manager for the other modes.</summary>
    public bool IsInBattle { get; private set; }

    /// <summary>The character the campaign fights with; 0 before one is chosen.</summary>
    public int FightingCharacter
    {
        get => _fightingCharacter;
        set
        {
            if (_fightingCharacter == value) return;
            _fightingCharacter = value;
            OnFightingCharacterChangedEvent.Raise(value);
        }
    }

    /// <summary>The level chosen for the next battle or sweep.</summary>
    public int CurLevel => _curLevel;
    public LevelDifficulty Difficulty => _difficulty;
    /// <summary>The row of <see cref="CurLevel"/> at <see cref="Difficulty"/>, cached when either changes.</summary>
    public LevelDifficultyConfig? DifficultyConfig => _difficultyConfig ??= ConfigManager.RawInstance?.LevelDifficulty.FindConfigById(CurLevelDifficultyId);
    public int CurLevelDifficultyId => LevelDifficultyConfigs.GetLevelDifficultyId(_curLevel, _difficulty);
    /// <summary>The level of the campaign battle started last.</summary>
    public int PreLevel => _pendingLevel / 10;

    /// <summary>The rounds of the last sweep answer.</summary>
    public IReadOnlyList<LevelRewardInfo> SweepRewards => _sweepRewards;
    /// <summary>The last hundred-round sweep summed per item: experience as item 1, gold as item 2, then the drops by id.</summary>
    public IReadOnlyList<ItemInfo> HundredSweepRewardList => _hundredSweepRewardList;

    private static LevelSetting? Settings => ConfigManager.RawInstance?.LevelSetting.FindConfigById(1);
    public static int SweepTicketId => Settings?.SweepNeedItem ?? 0;
    public static int SweepTickeCount => SweepTicketId == 0 ? 0 : GameManager.RawInstance?.ItemMgr.GetItemCount(SweepTicketId) ?? 0;

    /// <summary>Sweeping opens once the last passed Normal level-difficulty id reaches the settings' mark.</summary>
    public bool IsSweepOpen => Settings is { } s && GetLastLevelDifficultId(LevelDifficulty.Normal) >= s.UnlockSweepLevel;

    /// <summary>The campaign's reward multiplier from a running fight-reward event; 1 without one.</summary>
    public int RewardMulitply => 1;

    /// <summary>The difficulty id of the last level cleared at that difficulty; 0 before any.</summary>
    public int GetLastLevelDifficultId(LevelDifficulty difficulty) => _lastLevelDifficultId.GetValueOrDefault(difficulty);

    /// <summary>The last level passed at a difficulty, <see cref="INVALID_LEVEL"/> before any.</summary>
    public int GetLastLevel(LevelDifficulty difficulty)
    {
        int id = GetLastLevelDifficultId(difficulty);
        return id <= 0 ? INVALID_LEVEL : id / 10;
    }

    /// <summary>Sets the mark the campaign's records give.</summary>
    internal void SetLastLevelDifficultId(LevelDifficulty difficulty, int difficultId) => _lastLevelDifficultId[difficulty] = difficultId;

    public ClearanceInfo? GetLevelClearInfo(int levelId, LevelDifficulty difficulty) =>
        _clearanceInfos.GetValueOrDefault(LevelDifficultyConfigs.GetLevelDifficultyId(levelId, difficulty));

    public ClearanceInfo? GetCurLevelClearInfo() => GetLevelClearInfo(_curLevel, _difficulty);

    /// <summary>Whether the hard levels are open: the player's level reaches the global settings' mark.</summary>
    public static bool IsHardOpen =>
        ConfigManager.RawInstance?.GlobalSetting.FindConfigById(1) is { } g && (GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0) >= g.UnlockHardNeedLevel;

    public LevelState GetLevelState(int levelId, LevelDifficulty difficulty)
    {
        if (difficulty == LevelDifficulty.Elite && !IsHardOpen) return LevelState.Locked;
        var row = ConfigManager.RawInstance?.Level.FindConfigById(levelId);
        if (row == null) return LevelState.Locked;
        var pre = row.PreCondition;
        int last = GetLastLevel(difficulty);
        int playerLevel = GameManager.RawInstance?.MainPlayer.PlayerInfo.PlayerLevel ?? 0;
        if (last < pre.preLevel || playerLevel < pre.playerMinLevel) return LevelState.Locked;
        return last == pre.preLevel ? LevelState.NewUnLocked : LevelState.Passed;
    }

    /// <summary>Chooses the level and difficulty the campaign section shows and fights.</summary>
    public void SetCurLevel(int levelId, LevelDifficulty difficulty)
    {
        if (levelId == _curLevel && difficulty == _difficulty && _difficultyConfig != null) return;
        _curLevel = levelId;
        _difficulty = difficulty;
        _difficultyConfig = null;
        OnCurLevelChangedEvent.Raise();
    }

    /// <summary>Chooses a level for battle: the pre-battle screen opens on it.</summary>
    public void PrepareLevel(int levelId, LevelDifficulty difficulty)
    {
        SetCurLevel(levelId, difficulty);
        int enemy = ConfigManager.RawInstance?.Level.FindConfigById(_curLevel)?.EnemyId ?? 0;
        GameManager.Instance.BattlePrepareMgr.ResetPrepareBattle(BattleSystemType.Mission, SingleBattlePanel.Fighter(), enemy, 0, 0,
            DifficultyConfig?.RecommendFightAbility ?? 0, 0, null, false);
        OnPrepareLevelEvent.Raise();
    }

    public override void Init()
    {
        if (_subscribed) return;
        var protocol = VantorNetWork.Instance.Protocol;
        protocol.OnResEnterLevelMessage.Add(ResEnterLevel);
        protocol.OnResClearanceInfosMessage.Add(ResClearanceInfos);
        protocol.OnResMopInfoMessage.Add(ResMopInfo);
        protocol.OnResClearanceInfoMessage.Add(ResClearanceInfo);
        OnLevelFinishedEvent.Add(Game.Battle.Result.MissionResult.Show);
        _subscribed = true;
    }

    public override void Destroy()
    {
        if (_subscribed && VantorNetWork.RawInstance is { IsDestroyed: false } net)
        {
            net.Protocol.OnResEnterLevelMessage.Remove(ResEnterLevel);
            net.Protocol.OnResClearanceInfosMessage.Remove(ResClearanceInfos);
            net.Protocol.OnResMopInfoMessage.Remove(ResMopInfo);
            net.Protocol.OnResClearanceInfoMessage.Remove(ResClearanceInfo);
        }
        OnLevelFinishedEvent.Remove(Game.Battle.Result.MissionResult.Show);
        _subscribed = false;
        _battleSubs.Clear();
    }

    public override void OnLogout()
    {
        _lastLevelDifficultId.Clear();
        _clearanceInfos.Clear();
        _sweepRewards.Clear();
        _hundredSweepRewardList.Clear();
        _sweepWasOpen = false;
        SetInBattle(false);
    }

    // ---- clearance records ----

    private void ResClearanceInfos(Message message)
    {
        if (message is not ResClearanceInfosMessage msg) return;
        _clearanceInfos.Clear();
        _lastLevelDifficultId.Clear();
        foreach (var info in msg.ClearanceInfos) AddClearance(info);
        OnLevelRecordChangedEvent.Raise();
        CheckSweepOpen();
    }

    /// <summary>
    /// Takes in one level's result record: a new level is added, a known one gains the stars it did not have;
    /// the last passed level of the difficulty moves on.
    /// </summary>
    public void UpdateClearanceInfo(ClearanceInfo info)
    {
        AddClearance(info);
        OnLevelRecordChangedEvent.Raise();
        CheckSweepOpen();
    }

    private void AddClearance(ClearanceInfo info)
    {
        int id = info.LevelDifficultyId;
        int digit = id % 10;
        // A record of a difficulty the campaign does not have, or of a star no level has, is the server's fault.
        if (id <= 0 || digit is < 1 or > 3 || info.GetEvaluateStars().Exists(s => s is < 0 or > 2))
        {
            Debugger.LogWarning("Invalid clearance record: " + id);
            return;
        }
        if (_clearanceInfos.TryGetValue(id, out var known))
        {
            var stars = known.GetEvaluateStars();
            foreach (int s in info.GetEvaluateStars())
                if (!stars.Contains(s)) stars.Add(s);
        }
        else
        {
            var copy = new ClearanceInfo { LevelDifficultyId = id };
            foreach (int s in info.GetEvaluateStars())
                if (!copy.GetEvaluateStars().Contains(s)) copy.GetEvaluateStars().Add(s);
            _clearanceInfos[id] = copy;
        }
        var difficulty = (LevelDifficulty)(digit - 1);
        if (id > GetLastLevelDifficultId(difficulty)) _lastLevelDifficultId[difficulty] = id;
    }

    private bool _sweepWasOpen;

    private void CheckSweepOpen()
    {
        if (_sweepWasOpen) return;
        _sweepWasOpen = IsSweepOpen;
        OnSweepOpenEvent.Raise();
    }

    // ---- sweeps ----

    /// <summary>
    /// Sweeps the current level: a hundred rounds need the VIP privilege; tickets pay for the rounds, and with
    /// <paramref name="isUseSoul"/> the premium currency pays one unit for each missing ticket. Sends the sweep on success.
    /// </summary>
    public SweepResult ReqCleanLevel(int times, bool isUseSoul)
    {
        var gm = GameManager.Instance;
        if (times == HUNDRED_SWEEP && !gm.VipMgr.IsPrivilegeOpen(PrivilegeID.HundredSweep)) return SweepResult.VipLvLess;
        int tickets = SweepTickeCount;
        if (!isUseSoul && tickets < times) return SweepResult.SweepTicketNotEnough;
        int price = Math.Max(1, Settings?.SweepNeedSoul ?? 1);
        if (isUseSoul && gm.MainPlayer.PlayerInfo.Soul < (long)Math.Max(0, times - tickets) * price) return SweepResult.SoulNotEnough;
        VantorNetWork.Instance.SendMessage(new ReqMopMessage { LevelDifficultyId = DifficultyConfig?.Id ?? CurLevelDifficultyId, Num = times });
        return SweepResult.Success;
    }

    private void ResMopInfo(Message message)
    {
        if (message is not ResMopInfoMessage msg) return;
        if (msg.Msg != 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("clean level failed " + msg.Msg);
            return;
        }
        _sweepRewards.Clear();
        _sweepRewards.AddRange(msg.LevelRewardInfos);
        if (_sweepRewards.Count == HUNDRED_SWEEP) SumHundredSweep();
        OnLevelCleanedEvent.Raise(_sweepRewards.Count);
    }

    private void SumHundredSweep()
    {
        long exp = 0, gold = 0;
        var items = new SortedDictionary<int, long>();
        foreach (var round in _sweepRewards)
        {
            exp += round.FixedRewardInfo.Exp;
            gold += round.FixedRewardInfo.Money;
            foreach (var i in round.RandomRewardInfo) items[i.ItemId] = items.GetValueOrDefault(i.ItemId) + i.ItemCount;
        }
        _hundredSweepRewardList.Clear();
        static int Clamp(long v) => (int)Math.Min(int.MaxValue, v);
        if (exp > 0) _hundredSweepRewardList.Add(new ItemInfo { ItemId = (int)PlayerAttributeType.Exp, ItemCount = Clamp(exp) });
        if (gold > 0) _hundredSweepRewardList.Add(new ItemInfo { ItemId = (int)PlayerAttributeType.Gold, ItemCount = Clamp(gold) });
        foreach (var (id, count) in items) _hundredSweepRewardList.Add(new ItemInfo { ItemId = id, ItemCount = Clamp(count) });
    }

    // ---- battle ----

    /// <summary>
    /// Whether a level may start at the current difficulty: no battle out, a known level, opened by the level before it
    /// (the first level of a scene by the last of the scene before), and energy for its cost.
    /// </summary>
    public StartLevelResult CanStartLevel(int levelId)
    {
        var gm = GameManager.Instance;
        if (IsInBattle || gm.Battle.IsBattleLocked || gm.Battle.IsInBattle) return StartLevelResult.InMissionIgnored;
        var cm = ConfigManager.Instance;
        if (cm.Level.FindConfigById(levelId) == null || cm.LevelDifficulty.FindConfigById(LevelDifficultyConfigs.GetLevelDifficultyId(levelId, _difficulty)) is not { } row)
            return StartLevelResult.InvalidLevel;
        if (!IsLevelOpen(levelId)) return StartLevelResult.LevelLocked;
        return gm.MainPlayer.PlayerInfo.Health < row.Cost ? StartLevelResult.NoStamina : StartLevelResult.Success;
    }

    private bool IsLevelOpen(int levelId)
    {
        int last = GetLastLevel(_difficulty);
        if (levelId <= last + 1) return true;
        if (last == INVALID_LEVEL || !LevelConfigs.IsLastLevelOfScene(last)) return false;
        var next = ConfigManager.Instance.Scene.GetNextScene(LevelConfigs.GetSceneIdByLevelId(last))?.GetFirstLevel();
        return next?.Id == levelId;
    }

    /// <summary>Asks the server to start a level with one fighter; false while any mode is in battle.</summary>
    public bool StartLevel(int levelDifficultyId, int characterId)
    {
        var battle = GameManager.Instance.Battle;
        if (IsInBattle || battle.IsBattleLocked || battle.IsInBattle) return false;
        _pendingLevel = levelDifficultyId;
        FightingCharacter = characterId;
        var req = new ReqEnterLevelMessage { LevelDifficultyId = levelDifficultyId, CharacterId = characterId };
        var assist = GameManager.Instance.AssistCharacterMgr;
        req.GetSupportCharacterId().AddRange(assist.GetSelfAssistFightCharacter());
        req.GetSupportPlayerId().AddRange(assist.GetGangAssistFightCharacter());
        if (!VantorNetWork.Instance.SendMessage(req)) return false;
        SetInBattle(true);
        return true;
    }

    private void ResEnterLevel(Message message)
    {
        if (message is not ResEnterLevelMessage msg || !IsInBattle) return;
        if (msg.Msg != 0)
        {
            Debugger.LogError("Start level failed");
            SetInBattle(false);
            OnLevelStartEvent.Raise(false);
            return;
        }
        var battle = GameManager.Instance.Battle;
        bool started = battle.StartBattle(BattleSystemType.Mission, _pendingLevel, _fightingCharacter, 0f);
        if (!started) SetInBattle(false);
        else
        {
            _battleSubs.Clear();
            _isLevelFinished = false;
            _battleSubs.On(battle.OnBattleStartEvent, OnBattleStart);
            _battleSubs.On(battle.OnBattleFinishingEvent, OnBattleFinishing);
            _battleSubs.On(battle.OnBattleFinishedEvent, OnBattleFinished);
            _battleSubs.On(battle.OnBattleEndEvent, OnBattleEnd);
        }
        OnLevelStartEvent.Raise(started);
    }

    private void OnBattleStart(bool ok)
    {
        if (!ok) OnBattleEnd();
    }

    private void OnBattleFinishing(bool isWin)
    {
        _isLevelSuccess = isWin;
        // A loss needs no result from the server; a win waits for its clearance.
        _isLevelResultConfirmed = !isWin;
    }

    private void OnBattleFinished(bool isWin)
    {
        _isLevelSuccess = isWin;
        _isLevelFinished = true;
        FinishStep();
    }

    private void OnBattleEnd()
    {
        _battleSubs.Clear();
        _isLevelFinished = false;
        SetInBattle(false);
    }

    /// <summary>A won level's result; it is taken whether or not a battle runs (a resumed login may bring it late).</summary>
    private void ResClearanceInfo(Message message)
    {
        if (message is not ResClearanceInfoMessage msg) return;
        _lastLevelStarList.Clear();
        if (_clearanceInfos.TryGetValue(msg.ClearanceInfo.LevelDifficultyId, out var held)) _lastLevelStarList.AddRange(held.GetEvaluateStars());
        UpdateClearanceInfo(msg.ClearanceInfo);
        LevelPassedReward = msg.LevelRewardInfo;
        _isLevelResultConfirmed = true;
        FinishStep();
    }

    private void FinishStep()
    {
        if (!_isLevelFinished || !_isLevelResultConfirmed) return;
        _isLevelFinished = false;
        OnLevelFinishedEvent.Raise(_isLevelSuccess);
    }

    private void SetInBattle(bool on)
    {
        IsInBattle = on;
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = on;
    }
}
