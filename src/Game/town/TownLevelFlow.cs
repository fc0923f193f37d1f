using System.Collections;
using Engine.Scene;
using Game.Battle.Flow;
using Game.UI;

namespace Game.Town;

/// <summary>
/// The town scene's level initializer: it sets the town's panel group, takes the town's name as the main level,
/// and reports the level loaded once every object of the scene has woken (so the town managers hear it), then
/// the start; the level manager holds the start until the interface groups are ready.
/// </summary>
public sealed class TownLevelFlow : Component
{
    public string levelName = TownLevel.MAIN_LEVEL;

    public bool IsStarted { get; private set; }

    private LevelManager? _levels;

    protected override void Awake()
    {
        TownPanels.Register(World.UIManager);
        _levels = World.LevelManager;
        _levels.MainLevel = levelName;
        _levels.RegisterLevelInitializer();
        _levels.LevelStartEvent += OnLevelStart;
        World.UIManager.CurUiGroupType = UIGroupType.Main;
    }

    protected override void Start()
    {
        _levels?.OnLevelLoaded();
        _levels?.OnLevelStart();
    }

    private void OnLevelStart() => IsStarted = true;

    protected override void OnDestroy()
    {
        if (_levels is { IsDestroyed: false } levels) levels.LevelStartEvent -= OnLevelStart;
        _levels = null;
    }
}
