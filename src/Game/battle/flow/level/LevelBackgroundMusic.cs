using Engine.Audio;
using Engine.Scene;
using Game.Assets;
using Game.Core;
using Game.Town;

namespace Game.Battle.Flow.Level;

/// <summary>
/// What the player hears around levels: the music fades out while a level loads and back in when it starts,
/// the level's own tune and a finishing tune play, and a voice line lowers the music while it plays.
/// </summary>
public sealed class LevelBackgroundMusic : Singleton<LevelBackgroundMusic>
{
    public const string VOICE_PLAYLIST_PREFIX = "VoicePlaylist_";
    public const string GUIDE_VOICE_PLAYLIST_PREFIX = "GuideVoicePlaylist_";
    /// <summary>Fade of music and battle sounds around a voice chat's recording and messages.</summary>
    public const float START_RECORD_FADE_TIME = 0.1f;
    /// <summary>The sound group the battle's sound effects play in: the bus lowered under voices.</summary>
    public const string BATTLE_FX_BUS = "BattleFx";

    /// <summary>A level's own tune, by level name.</summary>
    public sealed class MusicConfig
    {
        public string level = "";
        public string music = "";
    }

    /// <summary>The tune a finished level plays under its result; its victory or defeat stinger sounds over it first.</summary>
    public string levelFinishMusic = Core.Audio.SoundNames.MUSIC_RESULT;
    /// <summary>How long the music stays lowered under a result stinger.</summary>
    public float stingerDuckTime = 2.5f;
    public List<MusicConfig> musicConfigList = [];
    public float levelLoadFadeTime = 0.8f;
    public float backgroundMusicFadeTime = 0.5f;
    public float minBackgroundMusicVolume = 0.2f;
    public float battleFxFadeTime = 0.3f;
    public float minBattleFxVolume = 0.2f;

    private readonly List<GameObject> _voicePlaylists = [];
    private GameObject? _curVoicePlaylist;
    private float _backGroundMusicDefaultVolume = 1f;
    private float _defaultBusDefaultVolume = 1f;
    private string _defaultMusic = "";
    private readonly Subscriptions _subs = new();
    private float _fadeFrom, _fadeTo, _fadeTime, _fadeElapsed = -1f;
    private float _busFrom, _busTo, _busTime, _busElapsed = -1f;

    public string DefaultMusic { get => _defaultMusic; set => _defaultMusic = value ?? ""; }
    /// <summary>The tune the music controller was last asked to play.</summary>
    public string? CurrentMusic => Controller?.CurrentClip;
    public float MusicVolume => Source?.Volume ?? 0f;
    public GameObject? CurrentVoicePlaylist => _curVoicePlaylist;

    private static PlaylistController? Controller => PlaylistController.Find(Global.BACKGROUND_MUSIC_CONTROLLER);
    private static AudioSource? Source => Controller?.GameObject.GetComponent<AudioSource>();

    protected override void Awake()
    {
        base.Awake();
        // A level's preload names the voice lists its conversations and its guide speak from.
        Game.Assets.LevelPreload.ChangeVoicePlaylist = ChangeVoicePlaylist;
        Game.Assets.LevelPreload.ChangeGuideVoicePlaylist = ChangeGuideVoicePlaylist;
        var level = World.LevelManager;
        _subs.Clear();
        _subs.On(level.LevelStartLoadingEvent, OnLevelStartLoading);
        _subs.On(level.LevelStartEvent, OnLevelStart);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
        _subs.On(level.LevelFinishingEvent, OnLevelFinishing);
    }

    private bool _won;
    private void OnLevelFinishing(bool won) => _won = won;

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { IsDestroyed: false }) _subs.Clear();
        base.OnDestroy();
    }

    private void OnLevelStartLoading(string _)
    {
        if (Source is { } s && s.Volume > 0f) _backGroundMusicDefaultVolume = MathF.Max(_backGroundMusicDefaultVolume, s.Volume);
        Fade(0f, levelLoadFadeTime);
        _curVoicePlaylist = null;
        VoicePlaylist = null;
        _voicePlaylists.Clear();
        _defaultMusic = "";
    }

    private void OnLevelStart()
    {
        var c = Controller ?? Core.Audio.BackgroundMusic.Controller();
        if (Source is { } s) s.Volume = 0f;
        Fade(_backGroundMusicDefaultVolume, levelLoadFadeTime);
        if (_defaultMusic.Length > 0) c.ChangeClip(_defaultMusic);
    }

    private void OnLevelFinished()
    {
        if (Controller is not { } c) return;
        // The stinger is the heavy moment of the result: the music ducks under it.
        if (Core.Audio.GameSounds.Play(Core.Audio.GameSounds.STINGER_GROUP, _won ? Core.Audio.SoundNames.JINGLE_VICTORY : Core.Audio.SoundNames.JINGLE_DEFEAT))
            Engine.Audio.Audio.Duck(6f, stingerDuckTime);
        if (levelFinishMusic.Length > 0) c.ChangeClip(levelFinishMusic);
        else Fade(0f, levelLoadFadeTime);
    }

    /// <summary>Makes the voice playlist of <paramref name="voiceId"/> current; names are matched exactly, so voice 1 is never taken for voice 12.</summary>
    public bool LoadVoicePlaylist(int voiceId)
    {
        string name = VOICE_PLAYLIST_PREFIX + voiceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_curVoicePlaylist != null && IsNamed(_curVoicePlaylist, name)) return true;
        var rm = ResourceManager.RawInstance;
        var found = _voicePlaylists.Find(p => !p.IsDestroyed && IsNamed(p, name));
        if (found == null && ResourceManager.PathConfig.FindResourcePath(name).name.Length == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning($"No voice playlist template for voice {voiceId}.");
            return false;
        }
        _curVoicePlaylist?.SetActive(false);
        if (found != null)
        {
            found.SetActive(true);
            _curVoicePlaylist = found;
        }
        else if (rm?.CreateInstance<GameObject>(name) is { } made)
        {
            _curVoicePlaylist = made;
            _voicePlaylists.Add(made);
        }
        return _curVoicePlaylist != null;
    }

    /// <summary>The playlist the voice lines play from ("Voice playlist" once one is switched to), or none.</summary>
    public string? VoicePlaylist { get; private set; }
    /// <summary>The guide's voice list, loaded once for the run: the first one asked for stays.</summary>
    public GameObject? GuideVoicePlaylist { get; private set; }

    /// <summary>Makes the voice list of <paramref name="voiceId"/> current and the voice lines play from it.</summary>
    public void ChangeVoicePlaylist(int voiceId)
    {
        if (LoadVoicePlaylist(voiceId)) VoicePlaylist = Global.VOICE_PLAYLIST;
    }

    /// <summary>Loads the guide's voice list of <paramref name="voiceId"/> once; a later one is refused while the first stands.</summary>
    public void ChangeGuideVoicePlaylist(int voiceId)
    {
        string name = GUIDE_VOICE_PLAYLIST_PREFIX + voiceId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (ResourceManager.PathConfig.FindResourcePath(name).name.Length == 0)
        {
            if (Global.DEBUG) Debugger.LogWarning("Failed to find resource path for: " + name);
            return;
        }
        if (GuideVoicePlaylist is { IsDestroyed: false } held)
        {
            if (Global.DEBUG) Debugger.LogWarning($"You already have guide voice playlist {held.Name}!");
            return;
        }
        if (ResourceManager.RawInstance?.CreateInstance<GameObject>(name) is { } made)
        {
            DontDestroyOnLoad(made);
            GuideVoicePlaylist = made;
        }
    }

    private static bool IsNamed(GameObject go, string name) =>
        go.Name == name || go.Name == name + "(Clone)";

    /// <summary>The tune of the first row for the level, or none.</summary>
    public string? GetBackgroundMusic(string level)
    {
        foreach (var row in musicConfigList)
            if (row.level == level) return row.music;
        return null;
    }

    public void PlayVoice(string voice)
    {
        if (string.IsNullOrEmpty(voice)) return;
        // No recorded voice lines ship: a voice id of the sound set speaks a short phrase of blips, the guide's
        // voice for any other id.
        Core.Audio.VoiceBlips.Say(Core.Audio.VoiceBlips.IsVoice(voice) ? voice : Core.Audio.SoundNames.GuideVoice, "take a look at this");
        FadeBGMAndBattleFxSound(minBackgroundMusicVolume * _backGroundMusicDefaultVolume, backgroundMusicFadeTime, minBattleFxVolume, battleFxFadeTime);
    }

    /// <summary>A guide's voice line: spoken in the guide's voice, the music and battle sounds lowered under it.</summary>
    public void PlayGuideVoice(string voice)
    {
        if (string.IsNullOrEmpty(voice)) return;
        Core.Audio.VoiceBlips.Say(Core.Audio.SoundNames.GuideVoice, "take a look at this");
        FadeBGMAndBattleFxSound(minBackgroundMusicVolume * _backGroundMusicDefaultVolume, backgroundMusicFadeTime, minBattleFxVolume, battleFxFadeTime);
    }

    public void OnVoiceEnded() => FadeBGMAndBattleFxSound(_backGroundMusicDefaultVolume, backgroundMusicFadeTime, DefaultBusVolume, battleFxFadeTime);

    /// <summary>Fades the music and the battle sounds' bus, each where there is one.</summary>
    public void FadeBGMAndBattleFxSound(float musicVolume, float musicFadeTime, float fxVolume, float fxFadeTime)
    {
        Fade(musicVolume, musicFadeTime);
        if (SoundGroups.Find(BATTLE_FX_BUS) is not { } bus) return;
        _busFrom = bus.Volume;
        _busTo = fxVolume;
        _busTime = MathF.Max(0.0001f, fxFadeTime);
        _busElapsed = 0f;
    }

    // The bus's volume to come back to, read again while it reads as silent (the bus may not have been made yet).
    private float DefaultBusVolume
    {
        get
        {
            if (_defaultBusDefaultVolume <= 0f) _defaultBusDefaultVolume = SoundGroups.Find(BATTLE_FX_BUS)?.Volume ?? 1f;
            return _defaultBusDefaultVolume;
        }
    }

    // Voice chat: the desktop has no voice chat service, so nothing calls these; they lower and restore as a
    // service's recording and messages would.
    public void OnYunVaRecordStart() => FadeBGMAndBattleFxSound(0f, START_RECORD_FADE_TIME, 0f, START_RECORD_FADE_TIME);
    public void OnYunVaVoiceStart() => FadeBGMAndBattleFxSound(0f, START_RECORD_FADE_TIME, 0f, START_RECORD_FADE_TIME);
    public void OnYunVaRecordEnd() => FadeBGMAndBattleFxSound(_backGroundMusicDefaultVolume, START_RECORD_FADE_TIME, DefaultBusVolume, START_RECORD_FADE_TIME);

    public void OnYunVaVoiceEnd(bool isLastPlayAction)
    {
        if (isLastPlayAction) OnYunVaRecordEnd();
    }

    private void Fade(float to, float time)
    {
        if (Source is not { } s) return;
        _fadeFrom = s.Volume;
        _fadeTo = to;
        _fadeTime = MathF.Max(0.0001f, time);
        _fadeElapsed = 0f;
    }

    protected override void Update()
    {
        float dt = Engine.Core.Time.UnscaledDeltaTime;
        if (_busElapsed >= 0f)
        {
            _busElapsed += dt;
            float b = MathF.Min(1f, _busElapsed / _busTime);
            if (SoundGroups.Find(BATTLE_FX_BUS) is { } bus) bus.Volume = _busFrom + (_busTo - _busFrom) * b;
            if (b >= 1f) _busElapsed = -1f;
        }
        if (_fadeElapsed < 0f || Source is not { } s) return;
        _fadeElapsed += dt;
        float k = MathF.Min(1f, _fadeElapsed / _fadeTime);
        s.Volume = _fadeFrom + (_fadeTo - _fadeFrom) * k;
        if (k >= 1f) _fadeElapsed = -1f;
    }
}
