/*
 * Compares the current level's name with LevelName on enabling and again at each level start, so a
 * condition enabled in the middle of the level can succeed at once.
 */
using Game.Battle.Flow;

namespace Game.Guide;

/// <summary>The active scene is a named level, tested at each level start.</summary>
public sealed partial class LevelStartCondition : GuideCondition
{
    public LevelStartCondition() { }
    public LevelStartCondition(string levelName, bool isAlwaysCheck) : base(isAlwaysCheck) => LevelName = levelName;

    public string LevelName { get; init; } = "";

    protected override void OnEnable()
    {
        Subs.On(World.Current.LevelManager.LevelStartEvent, OnStart);
        if (LevelManager.CurLevel == LevelName) IsSuccess = true;
    }

    private void OnStart()
    {
        // With IsAlwaysCheck an earlier success is withdrawn before the name is tested again;
        // without it the first success stands.
        if (IsAlwaysCheck) IsSuccess = false;
        else if (IsSuccess) return;
        if (LevelManager.CurLevel == LevelName) IsSuccess = true;
    }
}
