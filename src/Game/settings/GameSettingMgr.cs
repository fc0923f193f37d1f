/*
 * Keeps one settings record in step between the local cache, the running game and the server. Init
 * loads the cache or falls back to defaults and applies the result; OnStart then asks the server
 * for its copy, whose reply overwrites the record and raises the change event. Local edits are
 * made on the record and sent together by ChangePlayerSetting, while a control mode change can
 * also go out by itself. Player feedback passes through separately, with the latest answer held
 * for readers that come later.
 */
using System.Text.Json;
using Engine.Core;
using Game.Core.Config;
using Game.Platform;
using Game.Net;
using Game.Core;
using Game.Battle.Flow;
using Game.Modes;

namespace Game.Settings;

/// <summary>
/// The player's game settings (music and effect volumes, notifications, battle control mode): kept in
/// "Cache/GameSettingCache", synchronised with the server, and the feedback to the game masters.
/// </summary>
public sealed partial class GameSettingMgr : GameSystem
{
    /// <summary>
    /// Sent as a number in the settings request, so the values are part of the exchange with the
    /// server.
    /// </summary>
    public enum OperationType { Init = 0, Changed = 1 }

    public const int SYSTEM_TYPE_GAME_SETTING = 153;

    private GameSetting? _gameSetting;
    private string _playerSuggestContent = "";

    public GameSetting? GameSetting => _gameSetting;
    public string PlayerSuggestContent => _playerSuggestContent;

    public CallbackEvent OnPlayerSettingChangedEvent = new();
    public CallbackEvent<string> OnPlayerSuggestContentEvent = new();

    public override void Init()
    {
        // A second call must not replace a record that may hold newer values.
        if (_gameSetting != null) return;
        _gameSetting = LoadCache() ?? new GameSetting();
        _gameSetting.Apply();
    }

    private static GameSetting? LoadCache()
    {
        var text = CacheFiles.Load(Global.GAME_SETTING_CACHE, Global.TEXT_SUFFIX);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            var c = JsonSerializer.Deserialize(text, GameSettingJsonContext.Default.GameSettingCache);
            // A cache holding only the JSON word null gives null without an exception.
            if (c == null) return null;
            // The initializer runs the record's setters, so volumes are clamped here: a cached 1.7
            // becomes 1. Any mode number but 0 reads as Manual.
            return new GameSetting
            {
                BackgroundVolume = c.BackgroundVolume,
                EffectVolume = c.EffectVolume,
                IsShowNotification = c.IsShowNotification,
                ControllMode = c.ControllMode == 0 ? ControllMode.Gesture : ControllMode.Manual,
            };
        }
        catch (JsonException e)
        {
            EngineLog.Warning(Global.GAME_SETTING_CACHE + " does not parse; defaults used: " + e.Message);
            return null;
        }
    }

    public override void OnStart(bool isInit)
    {
        if (!isInit) return;
        // A cached Gesture is switched to Manual and reported to the server; when Manual is
        // already held, the call returns early and sends nothing.
        SetControllMode(ControllMode.Manual, true);
        World.SystemUnLockMgr.UpdateSystemUnlockState((Game.Town.SystemType)SYSTEM_TYPE_GAME_SETTING, true, 0);
        World.VantorNetWork.SendMessage(new ReqPlayerSettingMessage { Operation = (int)OperationType.Init });
    }

    public override void Save()
    {
        if (_gameSetting == null) return;
        var c = new GameSettingCache(_gameSetting.BackgroundVolume, _gameSetting.EffectVolume, _gameSetting.IsShowNotification, (int)_gameSetting.ControllMode);
        CacheFiles.Save(Global.GAME_SETTING_CACHE, JsonSerializer.Serialize(c, GameSettingJsonContext.Default.GameSettingCache), Global.TEXT_SUFFIX);
    }

    /// <summary>
    /// A record made here is not null, so a later Init returns without reading the cache; Init has
    /// to come first.
    /// </summary>
    private GameSetting Setting => _gameSetting ??= new GameSetting();

    public void SetControllMode(ControllMode mode, bool needSync)
    {
        if (Setting.ControllMode == mode) return;
        Setting.ControllMode = mode;
        World.BattleConfigManager.ControllMode = mode;
        // The sync is left out for a mode that came from the server, which would otherwise be sent
        // straight back.
        if (needSync) World.VantorNetWork.SendMessage(new ReqSyncPlayerControlModeMessage { Type = (int)mode });
    }

    /// <summary>
    /// The cast cuts the fraction off rather than rounding, so a volume can come back slightly
    /// lower.
    /// </summary>
    public static int ToWire(float volume) => (int)(volume * Global.FLOAT_TO_INT_FACTOR);

    public static float FromWire(int value) => value / (float)Global.FLOAT_TO_INT_FACTOR;

    [Handles(typeof(ResPlayerSettingMessage))]
    private void ResPlayerSetting(Message message)
    {
        if (message is not ResPlayerSettingMessage res) return;
        Setting.BackgroundVolume = FromWire(res.BackgroundVolume);
        Setting.EffectVolume = FromWire(res.EffectVolume);
        // Inverted on the wire: 0 means notifications are shown, and ChangePlayerSetting sends it
        // the same way.
        Setting.IsShowNotification = res.SowNotification == 0;
        SetControllMode(res.ControllMode != 0 ? ControllMode.Manual : ControllMode.Gesture, false);
        OnPlayerSettingChangedEvent.Raise();
    }

    /// <summary>Sends the current values as a change.</summary>
    public void ChangePlayerSetting()
    {
        var s = Setting;
        World.VantorNetWork.SendMessage(new ReqPlayerSettingMessage
        {
            Operation = (int)OperationType.Changed,
            BackgroundVolume = ToWire(s.BackgroundVolume),
            EffectVolume = ToWire(s.EffectVolume),
            ShowNotification = s.IsShowNotification ? 0 : 1,
            ControllMode = (int)s.ControllMode,
        });
    }

    public bool IsManualControlModeUnlocked()
    {
        // Without the config row the mode counts as locked.
        var row = World.ConfigManager.GlobalSetting.GetConfigById(1);
        return row != null && World.Mission.GetLastLevelDifficultId(LevelDifficulty.Normal) >= row.ControlModeNeedMission;
    }

    /// <summary>Sends the player's message to the game masters; false when there is nothing to send or it did not go out.</summary>
    public bool SendPlayerSuggest(string text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        return World.VantorNetWork.SendMessage(new ReqPlayerSuggestToGMMessage { SuggestMsg = text });
    }

    [Handles(typeof(ResGmSuggestToPlayerMessage))]
    private void ResGmSuggestToPlayer(Message message)
    {
        if (message is not ResGmSuggestToPlayerMessage res) return;
        // Stored before the event, so a panel opened after the answer came can still show it.
        _playerSuggestContent = res.Context ?? "";
        OnPlayerSuggestContentEvent.Raise(_playerSuggestContent);
    }
}
