using Game.Battle.Flow;
using Game.Core;
using Game.Net;

namespace Game.Modes;

/// <summary>The story campaign: chapters, difficulties, stars and sweeps.</summary>
public class MissionMgr : GameSystem
{
    private readonly Dictionary<MissionDifficulty, int> _lastLevelDifficultId = [];
    private int _pendingLevel;
    private int _fightingCharacter;
    private bool _subscribed;
    private readonly Subscriptions _battleSubs = new();

    private readonly Dictionary<int, ClearanceInfo> _levelInfos = [];
    private readonly List<int> _lastLevelStarList = [];
    private bool _isLevelSuccess;
    private bool _isLevelFinished;
    private bool _isLevelResultConfirmed;

    /// <summary>Raised with whether the level's battle started.</summary>
    public CallbackEvent<bool> OnLevelStartEvent = new();

    /// <summary>Raised once per campaign battle, when both its finish and (for a win) the server's result are in.</summary>
    public CallbackEvent<bool> OnLevelFinishedEvent = new();
    /// <summary>Raised when a level's clearance record changed.</summary>
    public CallbackEvent OnLevelRecordChangedEvent = new();

    /// <summary>The reward of the last won level, as the server granted it.</summary>
    public LevelRewardInfo? LevelPassedReward { get; private set; }
    /// <summary>The stars the last result's level held before that result.</summary>
    public IReadOnlyList<int> LastLevelStarList => _lastLevelStarList;

    /// <summary>The player's clearance of a level-difficulty id, or null.</summary>
    public ClearanceInfo? GetLevelClearInfo(int levelDifficultyId) => _levelInfos.GetValueOrDefault(levelDifficultyId);

    /// <summary>The campaign has a battle out or running; it locks the battle manager for the other modes.</summary>
    public bool IsInBattle { get; private set; }
    /// <summary>Raised with the new fighter when the campaign's fighting character changes.</summary>
    public CallbackEvent<int> OnFightingCharacterChangedEvent = new();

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

    /// <summary>The difficulty id of the last level cleared at that difficulty; 0 before any.</summary>
    public int GetLastLevelDifficultId(MissionDifficulty difficulty) => _lastLevelDifficultId.GetValueOrDefault(difficulty);

    /// <summary>Sets the mark the campaign's records give.</summary>
    internal void SetLastLevelDifficultId(MissionDifficulty difficulty, int difficultId) => _lastLevelDifficultId[difficulty] = difficultId;

    public override void Init()
    {
        if (_subscribed) return;
        VantorNetWork.Instance.Protocol.OnResEnterLevelMessage.Add(ResEnterLevel);
        VantorNetWork.Instance.Protocol.OnResClearanceInfoMessage.Add(ResClearanceInfo);
        _subscribed = true;
    }

    public override void Destroy()
    {
        if (_subscribed && VantorNetWork.RawInstance is { IsDestroyed: false } net) {
            net.Protocol.OnResEnterLevelMessage.Remove(ResEnterLevel);
            net.Protocol.OnResClearanceInfoMessage.Remove(ResClearanceInfo);
        }
        _subscribed = false;
        _battleSubs.Clear();
    }

    public override void OnLogout()
    {
        _lastLevelDifficultId.Clear();
        _levelInfos.Clear();
        SetInBattle(false);
    }

    /// <summary>Asks the server to start a level with one fighter; false while any mode is in battle.</summary>
    public bool StartLevel(int levelDifficultyId, int characterId)
    {
        var battle = GameManager.Instance.Battle;
        if (IsInBattle || battle.IsBattleLocked || battle.IsInBattle) return false;
        _pendingLevel = levelDifficultyId;
        FightingCharacter = characterId;
        if (!VantorNetWork.Instance.SendMessage(new ReqEnterLevelMessage { LevelDifficultyId = levelDifficultyId, CharacterId = characterId })) return false;
        _isLevelFinished = false;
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

    /// <summary>A won level's result; it comes whether or not a battle runs (a resumed login may bring it late).</summary>
    private void ResClearanceInfo(Message message)
    {
        if (message is not ResClearanceInfoMessage msg) return;
        var info = msg.ClearanceInfo;
        int id = info.LevelDifficultyId;
        _lastLevelStarList.Clear();
        if (_levelInfos.TryGetValue(id, out var held)) _lastLevelStarList.AddRange(held.GetEvaluateStars());
        if (StoreClearance(info))
        {
            var difficulty = MissionDifficulty.Normal;
            if (id > GetLastLevelDifficultId(difficulty)) SetLastLevelDifficultId(difficulty, id);
            OnLevelRecordChangedEvent.Raise();
        }
        LevelPassedReward = msg.LevelRewardInfo;
        _isLevelResultConfirmed = true;
        FinishStep();
    }

    /// <summary>Keeps a clearance; a later one only adds the stars not held yet, so none is ever lost.</summary>
    private bool StoreClearance(ClearanceInfo info)
    {
        foreach (var star in info.GetEvaluateStars())
            if (star is < 0 or > 2)
            {
                if (Global.DEBUG) Debugger.LogWarning($"ClearanceInfo is not valid, LevelId: {info.LevelDifficultyId}, index: {star}");
                return false;
            }
        if (!_levelInfos.TryGetValue(info.LevelDifficultyId, out var held))
        {
            _levelInfos[info.LevelDifficultyId] = info;
            return true;
        }
        var stars = held.GetEvaluateStars();
        foreach (var star in info.GetEvaluateStars())
            if (!stars.Contains(star)) stars.Add(star);
        return true;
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
