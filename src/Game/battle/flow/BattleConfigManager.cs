using System.Text.Json;
using Game.Battle.Actors;
using Game.Battle.AI;
using Game.Battle.Control;
using Game.Core;
using Game.Settings;
using Game.UI;

namespace Game.Battle.Flow;

/// <summary>
/// The battle settings that outlive a single battle: the player's control mode, which the game settings set and the
/// battle controls and actor AI read, and the auto-battle choice remembered per battle kind in
/// "Cache/AutoBattleSetting.txt". Auto battle gives the main player the advanced AI; any action of the player other
/// than running or a skill turns it off.
/// </summary>
public sealed class BattleConfigManager : Singleton<BattleConfigManager>
{
    public const string AUTO_BATTLE_SETTING_FILE = "Cache/AutoBattleSetting";

    private ControllMode _controllMode = ControllMode.Manual;
    private bool _isAutoBattleEnabled;
    private Dictionary<string, bool>? _autoBattleSetting;
    private ActorController? _playerController;
    private readonly Subscriptions _subs = new();
    private readonly Callback<PlayerActionType> _onAction;

    /// <summary>The smallest damage factor of any hit or damage over time.</summary>
    public float minDamageFactor = 0.05f;

    public event Callback<ControllMode>? ControllModeChangedEvent;
    public CallbackEvent<bool> AutoBattleEnabledEvent = new();

    public BattleConfigManager() => _onAction = OnPlayerAction;

    /// <summary>The AI level a level gives every player actor as it spawns; Invalid leaves theirs.</summary>
    public ActorAIType PlayerAiType { get; set; } = ActorAIType.Invalid;
    /// <summary>The AI level a level gives every boss as it appears; Invalid leaves theirs.</summary>
    public ActorAIType BossAiType { get; set; } = ActorAIType.Invalid;

    public ControllMode ControllMode
    {
        get => _controllMode;
        set
        {
            if (_controllMode == value) return;
            _controllMode = value;
            ControllModeChangedEvent?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var level = World.LevelManager;
        _subs.Clear();
        _subs.On(level.LevelStartLoadingEvent, _ => OnLevelUnload());
        _subs.On(level.LevelLoadedEvent, OnLevelLoaded);
        _subs.On(level.PlayerSpawnEvent, OnPlayerSpawn);
        _subs.On(level.PlayerDyingEvent, OnPlayerDying);
        _subs.On(level.BossAppearEvent, OnBossAppear);
        _subs.On(level.LevelPreStartEvent, ShowAutoBattlePanel);
        _subs.On(level.LevelFinishingEvent, _ => HideAutoBattlePanel());
    }

    // The HUD's switch shows for the battle kinds whose mode row allows automatic attack.
    private static void ShowAutoBattlePanel()
    {
        if (!World.Current.LevelManager.IsBattleLevel || GameManager.RawInstance is not { IsDestroyed: false } gm || UIManager.RawInstance is not { IsDestroyed: false } ui) return;
        if (AutoBattlePanel.IsShownFor(gm.Battle.CurBattleSystemType)) BattleHudPanels.Open(PanelType.AutoBattlePanel);
    }

    private static void HideAutoBattlePanel()
    {
        if (UIManager.RawInstance is { IsDestroyed: false } ui && ui.IsPanelOpend(PanelType.AutoBattlePanel)) ui.ClosePanel(PanelType.AutoBattlePanel);
    }

    private void OnBossAppear(ActorBasicState boss, bool appeared)
    {
        if (appeared && BossAiType != ActorAIType.Invalid && boss.GetComponent<ActorAIState>() is { } ai) ai.AIType = BossAiType;
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        PlayerController = null;
        base.OnDestroy();
    }

    // ---- auto battle

    public bool IsAutoBattleEnabled
    {
        get => _isAutoBattleEnabled;
        set
        {
            var level = World.LevelManager;
            if (level.IsActorPaused || value == _isAutoBattleEnabled) return;
            _isAutoBattleEnabled = value;
            UpdateAutoBattleSetting(World.Battle.CurBattleSystemType);
            if (level.MainPlayer != null) SetupAutoBattle(level.MainPlayer);
            AutoBattleEnabledEvent.Raise(value);
        }
    }

    /// <summary>The controller that takes the player's input; its actions can end auto battle.</summary>
    public ActorController? PlayerController
    {
        get => _playerController;
        set
        {
            if (ReferenceEquals(value, _playerController)) return;
            if (_playerController is { IsDestroyed: false } old) old.OnActionEvent -= _onAction;
            _playerController = value;
            if (value != null) value.OnActionEvent += _onAction;
        }
    }

    public bool GetAutoBattleSetting(BattleSystemType kind) => Settings.GetValueOrDefault(kind.ToString());

    public void UpdateAutoBattleSetting(BattleSystemType kind)
    {
        // A replayed battle's switch is the recording's, not this player's choice.
        if (GameManager.RawInstance?.Battle.IsReplay == true) return;
        Settings[kind.ToString()] = _isAutoBattleEnabled;
        SaveAutoBattleSetting();
    }

    /// <summary>The main player fights by itself (advanced AI) while auto battle is on, else the player steers it.</summary>
    public void SetupAutoBattle(ActorBasicState mainPlayer)
    {
        if (mainPlayer.GetComponent<ActorAIState>() is { } ai) ai.AIType = _isAutoBattleEnabled ? ActorAIType.Advanced : ActorAIType.Basic;
        if (_playerController is not { IsDestroyed: false } c) return;
        c.ControllMode = _isAutoBattleEnabled ? ControllMode.Manual : _controllMode;
        c.CancelDefend();
    }

    private void OnPlayerAction(PlayerActionType type)
    {
        if (_isAutoBattleEnabled && type != PlayerActionType.Run && type != PlayerActionType.Skill) IsAutoBattleEnabled = false;
    }

    private void OnLevelUnload()
    {
        HideAutoBattlePanel();
        PlayerController = null;
        _isAutoBattleEnabled = false;
        PlayerAiType = BossAiType = ActorAIType.Invalid;
    }

    private void OnLevelLoaded()
    {
        var battle = World.Battle;
        IsAutoBattleEnabled = battle.IsInBattle ? battle.Setup.AutoBattle : GetAutoBattleSetting(battle.CurBattleSystemType);
    }

    private void OnPlayerSpawn(ActorBasicState actor)
    {
        if (PlayerAiType != ActorAIType.Invalid && actor.GetComponent<ActorAIState>() is { } ai) ai.AIType = PlayerAiType;
        if (actor.MiscType != ActorMiscType.MainPlayer) return;
        PlayerController = actor.GetComponent<ActorController>();
        if (_isAutoBattleEnabled) SetupAutoBattle(actor);
    }

    private void OnPlayerDying(ActorBasicState actor)
    {
        if (actor != World.LevelManager.MainPlayer) return;
        PlayerController = null;
        IsAutoBattleEnabled = false;
    }

    // ---- the remembered choices: {"Mission":true,…}; a file that does not parse counts as none

    private Dictionary<string, bool> Settings => _autoBattleSetting ??= LoadAutoBattleSetting();

    private static Dictionary<string, bool> LoadAutoBattleSetting()
    {
        var result = new Dictionary<string, bool>(StringComparer.Ordinal);
        var text = CacheFiles.Load(AUTO_BATTLE_SETTING_FILE, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text)) return result;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) result[p.Name] = p.Value.GetBoolean();
        }
        catch (JsonException e)
        {
            Debugger.LogWarning($"{AUTO_BATTLE_SETTING_FILE}{Global.TEXT_SUFFIX} does not parse, read as none: {e.Message}");
            result.Clear();
        }
        return result;
    }

    private void SaveAutoBattleSetting()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            foreach (var (k, v) in Settings) w.WriteBoolean(k, v);
            w.WriteEndObject();
        }
        CacheFiles.Save(AUTO_BATTLE_SETTING_FILE, System.Text.Encoding.UTF8.GetString(stream.ToArray()), Global.TEXT_SUFFIX);
    }
}
