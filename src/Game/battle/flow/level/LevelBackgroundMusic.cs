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

    public string levelFinishMusic = "";
    public float levelLoadFadeTime = 0.8f;
    public float backgroundMusicFadeTime = 0.5f;
    public float minBackgroundMusicVolume = 0.2f;

    private readonly List<GameObject> _voicePlaylists = [];
    private GameObject? _curVoicePlaylist;
    private float _backGroundMusicDefaultVolume = 1f;
    private string _defaultMusic = "";
    private readonly Subscriptions _subs = new();
    private float _fadeFrom, _fadeTo, _fadeTime, _fadeElapsed = -1f;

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
        var level = LevelManager.Instance;
        _subs.Clear();
        _subs.On(level.LevelStartLoadingEvent, OnLevelStartLoading);
        _subs.On(level.LevelStartEvent, OnLevelStart);
        _subs.On(level.LevelFinishedEvent, OnLevelFinished);
    }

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
        _voicePlaylists.Clear();
        _defaultMusic = "";
    }

    private void OnLevelStart()
    {
        if (Controller is not { } c) return;
        if (Source is { } s) s.Volume = 0f;
        Fade(_backGroundMusicDefaultVolume, levelLoadFadeTime);
        if (_defaultMusic.Length > 0) c.ChangeClip(_defaultMusic);
    }

    private void OnLevelFinished()
    {
        if (Controller is not { } c) return;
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

    private static bool IsNamed(GameObject go, string name) =>
        go.Name == name || go.Name == name + "(Clone)";

    public void PlayVoice(string voice)
    {
        if (string.IsNullOrEmpty(voice)) return;
        Fade(minBackgroundMusicVolume * _backGroundMusicDefaultVolume, backgroundMusicFadeTime);
    }

    public void OnVoiceEnded() => Fade(_backGroundMusicDefaultVolume, backgroundMusicFadeTime);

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
        if (_fadeElapsed < 0f || Source is not { } s) return;
        _fadeElapsed += Engine.Core.Time.UnscaledDeltaTime;
        float k = MathF.Min(1f, _fadeElapsed / _fadeTime);
        s.Volume = _fadeFrom + (_fadeTo - _fadeFrom) * k;
        if (k >= 1f) _fadeElapsed = -1f;
    }
}
