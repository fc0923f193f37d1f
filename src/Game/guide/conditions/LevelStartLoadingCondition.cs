/*
 * Waits for levels to begin loading and compares each with LevelName; enabling tests nothing, so a
 * load announced earlier does not count.
 */
using Game.Battle.Flow;

namespace Game.Guide;

/// <summary>A named level starts loading (by its name or its preload template).</summary>
public sealed partial class LevelStartLoadingCondition : GuideCondition
{
    public LevelStartLoadingCondition() { }
    public LevelStartLoadingCondition(string levelName, bool isAlwaysCheck) : base(isAlwaysCheck) => LevelName = levelName;

    public string LevelName { get; init; } = "";

    protected override void OnEnable() => Subs.On(World.Current.LevelManager.LevelStartLoadingEvent, OnLoading);

    private void OnLoading(string level)
    {
        // Only with IsAlwaysCheck does the load of another level withdraw an earlier success.
        if (IsAlwaysCheck) IsSuccess = false;
        if (level == LevelName || World.Current.LevelManager.LevelContext.preloadPrefab == LevelName) IsSuccess = true;
    }
}
