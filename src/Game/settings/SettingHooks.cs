using Engine.Scene;

namespace Game.Settings;

/// <summary>
/// Where the game settings take effect: the audio manager's music and effect volumes, the battle control
/// mode, and the campaign progress that unlocks manual control. The owning features set these; until then
/// the values are only kept here.
/// </summary>
public static class SettingHooks
{
    public static float MusicVolume { get; private set; } = 1f;
    public static float EffectVolume { get; private set; } = 1f;
    public static ControllMode BattleControllMode { get; private set; } = ControllMode.Manual;

    public static Action<float> SetMusicVolume { get; set; } = DefaultMusic;
    public static Action<float> SetEffectVolume { get; set; } = DefaultEffect;
    public static Action<ControllMode> SetBattleControllMode { get; set; } = DefaultMode;
    /// <summary>The last normal-difficulty campaign level cleared (its difficulty id).</summary>
    public static Func<int> LastNormalLevelDifficultId { get; set; } = static () => 0;

    private static void DefaultMusic(float v) => MusicVolume = v;
    private static void DefaultEffect(float v) => EffectVolume = v;
    private static void DefaultMode(ControllMode m) => BattleControllMode = m;

    static SettingHooks() => Runtime.WorldReset += static () =>
    {
        MusicVolume = EffectVolume = 1f;
        BattleControllMode = ControllMode.Manual;
        SetMusicVolume = DefaultMusic;
        SetEffectVolume = DefaultEffect;
        SetBattleControllMode = DefaultMode;
        LastNormalLevelDifficultId = static () => 0;
    };
}
