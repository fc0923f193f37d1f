using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.Login;

namespace Game.Guide;

/// <summary>Plays the opening video once after a new player is created, at the first start of the named level, with the level paused meanwhile.</summary>
public sealed class PlayOpeningVideo : Component
{
    public string openVideo = "AssetBundles/Zephra.mp4";
    public string _videoPath = "AssetBundles/wpk_qmvt_fb1/Zephra.mp4";
    public string levelName = "Level1";
    public string _levelName = "LevelBattle";

    private bool _isPlayVideo, _isCreatePlayerSuccess;
    private LevelManager? _levels;
    private GameManager? _gm;
    private readonly Callback<bool> _onGameStart;

    public PlayOpeningVideo() => _onGameStart = OnGameStart;

    public bool IsPlayVideo => _isPlayVideo;

    protected override void Awake()
    {
        _levels = LevelManager.RawInstance;
        _levels?.LevelStartEvent.Add(OnLevelStart);
        _gm = GameManager.RawInstance;
        if (_gm != null) _gm.GameStartEvent += _onGameStart;
        _isCreatePlayerSuccess = LoginManager.RawInstance?.IsCreatePlayerSuccess ?? false;
    }

    protected override void OnDestroy()
    {
        if (_levels is { IsDestroyed: false } l) l.LevelStartEvent.Remove(OnLevelStart);
        if (_gm is { IsDestroyed: false } gm) gm.GameStartEvent -= _onGameStart;
    }

    private void OnGameStart(bool isInit)
    {
        if (isInit) _isCreatePlayerSuccess = LoginManager.RawInstance?.IsCreatePlayerSuccess ?? false;
    }

    private void OnLevelStart()
    {
        // A level keeps it on its guide object, which stays off unless the tutorial shows it.
        if (!GameObject.ActiveInHierarchy || string.IsNullOrEmpty(openVideo) || !_isCreatePlayerSuccess || LevelManager.CurLevel != _levelName) return;
        string path = Game.Update.ResourceManagerImpl.RawInstance?.GetResourceFileName(openVideo) ?? openVideo;
        if (Global.LOG) Debugger.Log($"videopath:{path}");
        if (string.IsNullOrEmpty(path) || path.StartsWith("jar", StringComparison.Ordinal)) path = _videoPath;
        _isPlayVideo = true;
        _isCreatePlayerSuccess = false;
        // From outside the fight, as the tutorial's holds: on the battle's first tick, and recorded for its replay.
        Game.Battle.Replay.BattleOutside.Act(Game.Battle.Replay.BattleOutside.PAUSE, "on");
        FramesVideoPlayer.Current.Play(path, OnVideoEnded);
    }

    // A full-screen movie sends the application to the background; coming back after it lifts the level's pause.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && _isPlayVideo && !FramesVideoPlayer.Current.IsPlaying) OnVideoEnded();
    }

    // The movie's end stands in for the application resuming after a full-screen player.
    private void OnVideoEnded()
    {
        if (!_isPlayVideo) return;
        Game.Battle.Replay.BattleOutside.Act(Game.Battle.Replay.BattleOutside.PAUSE, "off");
        _isPlayVideo = false;
    }
}
