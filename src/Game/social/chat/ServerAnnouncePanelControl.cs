/*
 * Shows the login announcements the first time a main level starts while there are any to show.
 * The level-loaded event begins loading the panel early and the level-start event opens it, and
 * both handlers ask the same condition. Opening alone sets the shown flag, so a level that loads
 * but does not start leaves the announcements for a later one.
 */
using Engine.Scene;
using Game.Battle.Flow;
using Game.Core;
using Game.UI;

namespace Game.Social.Chat;

/// <summary>Opens the login announcements once, at the first start of the town after they arrived.</summary>
public sealed class ServerAnnouncePanelControl : Component
{
    private bool _isShowed;
    private Callback? _onLoaded, _onStarted;

    public bool IsShowed => _isShowed;

    protected override void Awake()
    {
        _onLoaded = OnLevelLoaded;
        _onStarted = OnLevelStarted;
        World.LevelManager.LevelLoadedEvent.Add(_onLoaded);
        World.LevelManager.LevelStartEvent.Add(_onStarted);
    }

    protected override void OnDestroy()
    {
        // The level manager can already be gone at teardown, and then there is no event left to
        // unsubscribe from.
        if (LevelManager.RawInstance is not { } levels) return;
        if (_onLoaded != null) levels.LevelLoadedEvent.Remove(_onLoaded);
        if (_onStarted != null) levels.LevelStartEvent.Remove(_onStarted);
    }

    private bool ShouldShow => !_isShowed && LevelManager.RawInstance is { IsMainLevel: true }
        && GameManager.RawInstance is { IsDestroyed: false } gm && gm.ChatMgr.ServerAnnouncement.Count > 0;

    private void OnLevelLoaded()
    {
        if (ShouldShow) World.UIManager.LoadPanelAsync(PanelType.ServerAnnouncePanel, UIManager.PRIORITY_HIGH);
    }

    private void OnLevelStarted()
    {
        if (!ShouldShow) return;
        World.UIManager.OpenPanel(PanelType.ServerAnnouncePanel);
        _isShowed = true;
    }
}
