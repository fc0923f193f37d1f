using Engine.Scene;
using Game.UI;

namespace Game.Battle.Flow.Level;

/// <summary>
/// Carried by every level: tells the level manager the scene has loaded when it wakes and that it may start
/// when it starts, and sets the scene's panel group and default music.
/// </summary>
public sealed class LevelInitializer : Component
{
    public UIGroupType uiGroup = UIGroupType.Count;
    public bool isAutoUnloadActorPrefab = true;
    public string backGroundMusic = "";

    protected override void Awake()
    {
        var level = World.LevelManager;
        level.RegisterLevelInitializer();
        Game.Assets.Memory.MemoryManager.Collect();
        if (uiGroup != UIGroupType.Count && UIManager.RawInstance is { IsDestroyed: false } ui) ui.CurUiGroupType = uiGroup;
        level.OnLevelLoaded();
    }

    protected override void Start()
    {
        World.LevelBackgroundMusic.DefaultMusic = backGroundMusic;
        // The battle's painted stage, where its theme has one, takes the place of the file's background.
        Scene.StageTheme.DressLevel();
        World.LevelManager.OnLevelStart();
    }
}
