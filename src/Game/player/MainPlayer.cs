using Game.Core;
using Game.Core.Config;
using Game.Core.Config.Tables;
using Game.Login;
using Game.Net;
using Game.Town;
using System.Collections.Immutable;

namespace Game.Player;

/// <summary>
/// The player's own state: the profile, the roster of every configured character (owned or still locked), the
/// lists of characters that can be unlocked or staged up now, and the energy recovery timer. It applies the
/// server's profile, roster, unlock, stage-up, skill, energy and rename messages and sends the matching requests
/// once their local rules hold.
/// </summary>
public partial class MainPlayer : GameSystem
{
    public const int CHANGE_NAME_COST_ITEM_COUNT = 1;

    private PlayerBaseInfo _playerInfo = new() { PlayerName = "" };
    private readonly List<Character> _characterList = [];
    private readonly Dictionary<int, Character> _characterDict = [];
    private readonly List<int> _canUnlockCharacterList = [];
    private readonly List<int> _canStageUpCharacterList = [];
    private readonly CharacterAttributesMin _playerAttributesDelta = new();
    private float _fightAbility;
    private float _fightAbilityDelta;
    private readonly CharacterAttributes _preStageUpAttributes = new();
    private TimerEvent? _timerEvent;
    private TimerEvent? _healthRecoverTimer;
    private int _curCharacter;
    // Stage-ups asked for and not yet answered: an answer nobody asked for must not raise a stage a second time.
    private readonly HashSet<int> _pendingStageUps = [];
    private ItemManager? _items;
    private readonly Callback<Character, int> _forwardAttributeChanged;

    /// <summary>(value, new minus old); raised only for values that changed.</summary>
    public CallbackEvent<PlayerAttributeType, int> OnPlayerAttributeChangedEvent = new();
    /// <summary>A whole profile arrived.</summary>
    public CallbackEvent OnPlayerInfoReceivedEvent = new();
    public CallbackEvent OnCharacterListReceivedEvent = new();
    public CallbackEvent<Character, CharacterChangedType> OnCharacterInfoChangedEvent = new();
    public CallbackEvent<Character, int> OnCharacterAttributeChangedEvent = new();
    /// <summary>A tick found changed characters: the OR of their change bits.</summary>
    public CallbackEvent<int> OnFightAbilityChangedEvent = new();
    public CallbackEvent<List<int>> OnCanUnlockCharactersChangedEvent = new();
    public CallbackEvent<List<int>> OnCanStageUpCharacterChangedEvent = new();
    public CallbackEvent<int> OnCharacterPieceCountChangedEvent = new();
    public CallbackEvent<int> OnCurCharacterChangedEvent = new();
    /// <summary>(new name, old name) after a rename succeeded.</summary>
    public CallbackEvent<string, string> OnCharacterNameChangedEvent = new();
    /// <summary>Raised with the days since the player was created, as the server reports them.</summary>
    public CallbackEvent<int> OnResCreratePlayerDayEvent = new();
    /// <summary>The server's answer to a rename; on success the profile already carries the new name.</summary>
    public CallbackEvent<ChangeNameResult> OnChangeNameResultEvent = new();

    public PlayerBaseInfo PlayerInfo => _playerInfo;
    public List<Character> CharacterList => _characterList;
    public List<int> CanUnlockCharacterList => _canUnlockCharacterList;
    public List<int> CanStageUpCharacterList => _canStageUpCharacterList;
    public float FightAbility => _fightAbility;
    public float FightAbilityDelta => _fightAbilityDelta;
    public CharacterAttributesMin AttributesDelta => _playerAttributesDelta;
    public CharacterAttributes PreStageUpAttributes => _preStageUpAttributes;
    /// <summary>Seconds left until the next energy point is asked for; 0 without a timer.</summary>
    public float NextRecoverHealthLeftTime => _healthRecoverTimer is { IsActive: true } t ? t.DurationLeft : 0f;

    public int CurCharacter
    {
        get => _curCharacter;
        set
        {
            if (_curCharacter == value) return;
            _curCharacter = value;
            OnCurCharacterChangedEvent.Raise(value);
        }
    }

    public MainPlayer()
    {
        _forwardAttributeChanged = (c, type) => OnCharacterAttributeChangedEvent.Raise(c, type);
        if (GameManager.RawInstance is { } gm && gm.ItemMgr != null)
        {
            _items = gm.ItemMgr;
            _items.OnItemInfoChangedEvent += OnItemInfoChanged;
            _items.OnItemListReceivedEvent += OnItemListReceived;
        }
        _timerEvent = World.TimerEventMgr.Add(0f, OnUpdate, 0, 0f, TimeType.Unscaled);
        PublishNotices();
    }

    public override void OnLogin(bool isInit)
    {
        if (!isInit) return;
        _canUnlockCharacterList.Clear();
        _canStageUpCharacterList.Clear();
        _pendingStageUps.Clear();
        _newFriendShipList.Clear();
        _friendShipCacheList = null;
    }

    public override void OnStart(bool isInit)
    {
        if (isInit) GameManager.RawInstance?.SystemUnLockMgr.UpdateSystemUnlockState(SystemType.Character, true, 0);
        else AutoReqRefreshHealth();
    }

    public override void Destroy()
    {
        _timerEvent?.Cancel();
        _timerEvent = null;
        WithdrawNotices();
        CancelHealthTimer();
        if (_items != null)
        {
            _items.OnItemInfoChangedEvent -= OnItemInfoChanged;
            _items.OnItemListReceivedEvent -= OnItemListReceived;
        }
        _items = null;
    }

    private static ConfigManager? Configs => ConfigManager.RawInstance;
    private static ItemManager? Items => GameManager.RawInstance is { IsDestroyed: false } gm ? gm.ItemMgr : null;

    private static void Warn(string text)
    {
        if (Global.DEBUG) Debugger.LogWarning(text);
    }

    // ---- profile ----

    private static readonly ImmutableArray<PlayerAttributeType> ReadableTypes = [.. Enum.GetValues<PlayerAttributeType>()];

    /// <summary>
    /// A whole profile replaces the one held and says so once; it is not a run of single changes, so the
    /// login's record sets off no change bubbles or level-up pop-ups. State that follows values subscribes
    /// through <see cref="FollowValues"/>.
    /// </summary>
    [Handles(typeof(ResPlayerBaseInfoMessage))]
    private void OnBaseInfo(Message message)
    {
        _playerInfo = ((ResPlayerBaseInfoMessage)message).BaseInfo ?? new PlayerBaseInfo();
        OnPlayerInfoReceivedEvent.Raise();
    }

    /// <summary>
    /// For state that follows profile values (a feature opening at a level, a price becoming affordable): the
    /// handler hears each single change, and after a whole profile every value once with change 0.
    /// </summary>
    public void FollowValues(Subscriptions subs, Callback<PlayerAttributeType, int> handler)
    {
        subs.On(OnPlayerAttributeChangedEvent, handler);
        subs.On(OnPlayerInfoReceivedEvent, () =>
        {
            foreach (var t in ReadableTypes) handler(t, 0);
        });
    }

    public int GetPlayerAttribute(PlayerAttributeType type) => type switch
    {
        PlayerAttributeType.Level => _playerInfo.PlayerLevel,
        PlayerAttributeType.Exp => _playerInfo.Exp,
        PlayerAttributeType.Gold => _playerInfo.Gold,
        PlayerAttributeType.Soul => _playerInfo.Soul,
        PlayerAttributeType.ArenaPoint => _playerInfo.ArenaPoint,
        PlayerAttributeType.Star => _playerInfo.Star,
        PlayerAttributeType.Health => _playerInfo.Health,
        PlayerAttributeType.Contribution => _playerInfo.GangContribution,
        PlayerAttributeType.TrialPoint => _playerInfo.TrialPoint,
        PlayerAttributeType.SkillPoint => _playerInfo.SkillPoint,
        PlayerAttributeType.Butterfly => _playerInfo.ButterflyCount,
        PlayerAttributeType.VipLevel => _playerInfo.VipLevel,
        PlayerAttributeType.ChargeSoul => _playerInfo.Charge,
        PlayerAttributeType.RankPoint => _playerInfo.RankPoint,
        PlayerAttributeType.MillionScore => _playerInfo.MillionScore,
        _ => 0,
    };

    /// <summary>The profile value of a price's currency; 0 with a warning for the unsupported ones.</summary>
    public float GetCurrency(CurrencyType type)
    {
        switch (type)
        {
            case CurrencyType.Gold: return _playerInfo.Gold;
            case CurrencyType.Soul: return _playerInfo.Soul;
            case CurrencyType.ArenaPoint: return _playerInfo.ArenaPoint;
            case CurrencyType.GangContributePoint: return _playerInfo.GangContribution;
            case CurrencyType.SoulTrialPoint: return _playerInfo.TrialPoint;
            case CurrencyType.RankPoint: return _playerInfo.RankPoint;
            case CurrencyType.WorldBossPoint: return _playerInfo.WorldBossScore;
            default:
                Warn("Unsupported currency type: " + type);
                return 0f;
        }
    }

    [Handles(typeof(ResPlayerAttrChangeMessage))]
    private void OnAttrChange(Message message)
    {
        var m = (ResPlayerAttrChangeMessage)message;
        SetPlayerAttribute(m.AttrbuteId, m.AttrbuteValue);
    }

    /// <summary>Sets one profile value from the server; undefined and ignored types change nothing.</summary>
    public void SetPlayerAttribute(int type, int value)
    {
        var p = _playerInfo;
        (Func<int> get, Action<int> set)? field = (PlayerAttributeType)type switch
        {
            PlayerAttributeType.Level => (() => p.PlayerLevel, v => p.PlayerLevel = v),
            PlayerAttributeType.Exp => (() => p.Exp, v => p.Exp = v),
            PlayerAttributeType.Gold => (() => p.Gold, v => p.Gold = v),
            PlayerAttributeType.Soul => (() => p.Soul, v => p.Soul = v),
            PlayerAttributeType.ArenaPoint => (() => p.ArenaPoint, v => p.ArenaPoint = v),
            PlayerAttributeType.Star => (() => p.Star, v => p.Star = v),
            PlayerAttributeType.Health => (() => p.Health, v => p.Health = v),
            PlayerAttributeType.Contribution => (() => p.GangContribution, v => p.GangContribution = v),
            PlayerAttributeType.TrialPoint => (() => p.TrialPoint, v => p.TrialPoint = v),
            PlayerAttributeType.SkillPoint => (() => p.SkillPoint, v => p.SkillPoint = v),
            PlayerAttributeType.Butterfly => (() => p.ButterflyCount, v => p.ButterflyCount = v),
            PlayerAttributeType.VipLevel => (() => p.VipLevel, v => p.VipLevel = v),
            PlayerAttributeType.ChargeSoul => (() => p.Charge, v => p.Charge = v),
            PlayerAttributeType.RankPoint => (() => p.RankPoint, v => p.RankPoint = v),
            PlayerAttributeType.MillionScore => (() => p.MillionScore, v => p.MillionScore = v),
            PlayerAttributeType.WorldBossPoint => (() => p.WorldBossScore, v => p.WorldBossScore = v),
            PlayerAttributeType.TavrenCurrency => (() => p.TavrenCurrency, v => p.TavrenCurrency = v),
            _ => null,
        };
        if (field is not { } f) return;
        int old = f.get();
        if ((PlayerAttributeType)type == PlayerAttributeType.Health && value != old
            && Configs?.LevelConfig.FindConfigById(p.PlayerLevel) is { } lv && value >= lv.MaxEnergy)
            CancelHealthTimer();
        f.set(value);
        if (value == old) return;
        var t = (PlayerAttributeType)type;
        if (t == PlayerAttributeType.Gold) UpdateCanStageUpList();
        if (t == PlayerAttributeType.Level)
            foreach (var c in _characterList) c.LevelUp();
        OnPlayerAttributeChangedEvent.Raise(t, value - old);
        if (t == PlayerAttributeType.Level) World.GameLogCacheManager.UpdateMaxLevelPlayer(p.PlayerName, p.PlayerLevel, p.ServerId);
    }

    [Handles(typeof(ResCreratePlayerDayMessage))]
    private void OnCreratePlayerDay(Message message) => OnResCreratePlayerDayEvent.Raise(((ResCreratePlayerDayMessage)message).Day);

    // ---- energy ----

    [Handles(typeof(ResPlayerHealthRecoverMessage))]
    private void OnHealthRecover(Message message)
    {
        var m = (ResPlayerHealthRecoverMessage)message;
        CancelHealthTimer();
        if (m.CdTime > 0) _healthRecoverTimer = World.TimerEventMgr.Add(m.CdTime, AutoReqRefreshHealth, TimeType.Unscaled);
        SetPlayerAttribute((int)PlayerAttributeType.Health, m.Health);
    }

    /// <summary>Asks the server for the energy; it answers with the energy and the time to the next point.</summary>
    public void AutoReqRefreshHealth()
    {
        CancelHealthTimer();
        World.VantorNetWork.SendMessage(new ReqPlayerHealthRecoverMessage());
    }

    private void CancelHealthTimer()
    {
        if (_healthRecoverTimer is { IsActive: true } t) t.Cancel();
        _healthRecoverTimer = null;
    }

    // ---- rename ----

    private static int ChangeNameItemId => Configs?.GlobalSetting.FindConfigById(1)?.ChangeNameItemId ?? 0;

    /// <summary>Whether the player owns a rename item.</summary>
    public bool HasEnoughItemToChangeName()
    {
        int id = ChangeNameItemId;
        return id > 0 && Items is { } items && items.GetItemCount(id) >= CHANGE_NAME_COST_ITEM_COUNT;
    }

    /// <summary>Asks the server for a new name: refused here when empty or without the rename item.</summary>
    public ChangeNameResult ReqChangePlayerName(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return ChangeNameResult.NameIllegal;
        if (!HasEnoughItemToChangeName()) return ChangeNameResult.ItemNotEnough;
        World.VantorNetWork.SendMessage(new ReqChangePlayerNameMessage { Name = name });
        return ChangeNameResult.Success;
    }

    [Handles(typeof(ResChangePlayerNameMessage))]
    private void OnChangePlayerName(Message message)
    {
        var msg = (ResChangePlayerNameMessage)message;
        var result = Enum.IsDefined((ChangeNameResult)msg.Result) ? (ChangeNameResult)msg.Result : ChangeNameResult.NameIllegal;
        if (result == ChangeNameResult.Success && !string.IsNullOrEmpty(msg.Name))
        {
            string old = _playerInfo.PlayerName;
            _playerInfo.PlayerName = msg.Name;
            OnCharacterNameChangedEvent.Raise(msg.Name, old);
        }
        OnChangeNameResultEvent.Raise(result);
    }
}
