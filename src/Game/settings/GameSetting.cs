using System.Text.Json.Serialization;
using Engine.Audio;
using Game.Battle.Flow;
using Game.Platform;

namespace Game.Settings;

/// <summary>The player's settings record, as cached in "Cache/GameSettingCache". Setting a value applies it.</summary>
public sealed class GameSetting
{
    private float _backgroundVolume = 1f;
    private float _effectVolume = 1f;
    private bool _isShowNotification = true;

    public float BackgroundVolume
    {
        get => _backgroundVolume;
        set
        {
            value = Clamp(value);
            if (_backgroundVolume == value) return;
            _backgroundVolume = value;
            Audio.MusicVolume = value;
        }
    }

    public float EffectVolume
    {
        get => _effectVolume;
        set
        {
            value = Clamp(value);
            if (_effectVolume == value) return;
            _effectVolume = value;
            Audio.EffectVolume = value;
        }
    }

    public bool IsShowNotification
    {
        get => _isShowNotification;
        set
        {
            _isShowNotification = value;
            World.Current.NotificationManager.IsShowNotification = value;
        }
    }

    public ControllMode ControllMode { get; set; } = ControllMode.Manual;

    // A cached or received volume outside 0..1 (or not a number) must not reach the mixer.
    private static float Clamp(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    /// <summary>Pushes all four values to the audio, the notifications and the battle control.</summary>
    public void Apply()
    {
        Audio.MusicVolume = _backgroundVolume;
        Audio.EffectVolume = _effectVolume;
        World.Current.NotificationManager.IsShowNotification = _isShowNotification;
        World.Current.BattleConfigManager.ControllMode = ControllMode;
    }
}

/// <summary>The cache file's shape.</summary>
internal sealed record GameSettingCache(float BackgroundVolume, float EffectVolume, bool IsShowNotification, int ControllMode);

[JsonSerializable(typeof(GameSettingCache))]
internal sealed partial class GameSettingJsonContext : JsonSerializerContext;
