/*
 * Chooses the town's background clip from two lookup tables, one keyed by town part and one by
 * panel. The tables and the scene and panel subscriptions are set up once, on the first level load
 * that finds a MainSceneManager. After that, the end of a camera move, a panel starting to open
 * and a panel finishing its close all lead to PlayMusic, which ignores a request for the clip that
 * is already current.
 */
using Engine.Scene;
using Game.Core;
using Game.UI;
using Game.Battle.Flow;

namespace Game.Town;

/// <summary>Plays one clip per town part and per panel; a panel with its own clip overrides the town area's clip until it closes.</summary>
public sealed class MainSceneBackgroundMusic : Component
{
    public sealed record SceneMusic(SceneType type, string music);
    public sealed record PanelMusic(PanelType type, string music);

    public List<SceneMusic> sceneMusicList = [];
    public List<PanelMusic> panelMusicList = [];

    private readonly Dictionary<SceneType, string> _sceneMusicDict = [];
    private readonly Dictionary<PanelType, string> _panelMusicDict = [];
    private string? _curMusic;
    private bool _initialized;
    private MainSceneManager? _scene;
    private readonly Subscriptions _subs = new();
    private Callback<PanelType>? _onOpen, _onClose;

    public string? CurMusic => _curMusic;

    protected override void Awake() => World.LevelManager.LevelLoadedEvent += OnLevelLoaded;

    private void OnLevelLoaded()
    {
        // Later level loads return here, so the handlers are not subscribed twice and the tables
        // are not filled again.
        if (_initialized || World.MainSceneManager is not { } scene) return;
        _scene = scene;
        _subs.On(scene.OnSceneChangedEvent, OnSceneChanged);
        var ui = World.UIManager;
        _onOpen = OnPanelStartOpen;
        _onClose = OnPanelFinishClose;
        ui.OnPanelStartOpenEvent += _onOpen;
        ui.OnPanelFinishCloseEvent += _onClose;
        // The first entry for a type wins; a repeated one is only logged.
        foreach (var m in sceneMusicList)
            if (!_sceneMusicDict.TryAdd(m.type, m.music)) Debugger.LogWarning("Duplicated music config for: " + m.type);
        foreach (var m in panelMusicList)
            if (!_panelMusicDict.TryAdd(m.type, m.music)) Debugger.LogWarning("Duplicated music config for: " + m.type);
        PlayMusic(scene.CurSceneType);
        _initialized = true;
    }

    private void OnSceneChanged(bool leaving)
    {
        // The event carries true when a move starts and false when it ends, so the old clip lasts
        // until the camera arrives.
        if (!leaving && _scene != null) PlayMusic(_scene.CurSceneType);
    }

    private void OnPanelStartOpen(PanelType type)
    {
        if (_panelMusicDict.TryGetValue(type, out var m)) PlayMusic(m);
    }

    private void OnPanelFinishClose(PanelType type)
    {
        if (!_panelMusicDict.ContainsKey(type) || _scene == null) return;
        // During a move CurSceneType already names the destination, so the clip of the part being
        // left comes back first and OnSceneChanged switches it on arrival.
        PlayMusic(_scene.IsInTransition ? _scene.PreSceneType : _scene.CurSceneType);
    }

    public void PlayMusic(SceneType type)
    {
        // A part without a clip of its own leaves the current one playing.
        if (_sceneMusicDict.TryGetValue(type, out var m)) PlayMusic(m);
    }

    public void PlayMusic(string music)
    {
        if (music == _curMusic) return;
        _curMusic = music;
        PlaylistController.Find(Global.BACKGROUND_MUSIC_CONTROLLER)?.ChangeClip(music);
    }

    protected override void OnDestroy()
    {
        if (LevelManager.RawInstance is { } levels) levels.LevelLoadedEvent -= OnLevelLoaded;
        if (!_initialized) return;
        _subs.Clear();
        if (UIManager.RawInstance is { IsDestroyed: false } ui)
        {
            ui.OnPanelStartOpenEvent -= _onOpen;
            ui.OnPanelFinishCloseEvent -= _onClose;
        }
    }
}
