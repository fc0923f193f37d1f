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

    /// <summary>Raised with whether the level's battle started.</summary>
    public CallbackEvent<bool> OnLevelStartEvent = new();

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
        _subscribed = true;
    }

    public override void Destroy()
    {
        if (_subscribed && VantorNetWork.RawInstance is { IsDestroyed: false } net) net.Protocol.OnResEnterLevelMessage.Remove(ResEnterLevel);
        _subscribed = false;
        _battleSubs.Clear();
    }

    public override void OnLogout()
    {
        _lastLevelDifficultId.Clear();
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
            _battleSubs.On(battle.OnBattleEndEvent, OnBattleEnd);
        }
        OnLevelStartEvent.Raise(started);
    }

    private void OnBattleStart(bool ok)
    {
        if (!ok) OnBattleEnd();
    }

    private void OnBattleEnd()
    {
        _battleSubs.Clear();
        SetInBattle(false);
    }

    private void SetInBattle(bool on)
    {
        IsInBattle = on;
        if (GameManager.RawInstance is { IsDestroyed: false } gm) gm.Battle.IsBattleLocked = on;
    }
}
