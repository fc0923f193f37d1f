using Game.Battle.Flow;

namespace Game.Guide;

/// <summary>The active scene, or the level's preload template, is a named level, tested at each level loaded.</summary>
public sealed partial class LevelLoadCondition : GuideCondition
{
    public LevelLoadCondition() { }
    public LevelLoadCondition(string levelName, bool isAlwaysCheck) : base(isAlwaysCheck) => LevelName = levelName;

    public string LevelName { get; init; } = "";

    private bool Holds => LevelManager.CurLevel == LevelName || World.Current.LevelManager.LevelContext.preloadPrefab == LevelName;

    protected override void OnEnable()
    {
        Subs.On(World.Current.LevelManager.LevelLoadedEvent, OnLoaded);
        if (Holds) IsSuccess = true;
    }

    private void OnLoaded()
    {
        if (IsAlwaysCheck) IsSuccess = false;
        if (Holds) IsSuccess = true;
    }
}
