using Game.Modes;

namespace Game.Guide;

/// <summary>A campaign battle of a level and difficulty finished with a given outcome.</summary>
public sealed class LevelFinishCondition : GuideCondition
{
    public LevelFinishCondition() { }
    public LevelFinishCondition(int levelId, LevelDifficulty levelType, bool isLevelSuccess, bool isAlwaysCheck) : base(isAlwaysCheck) =>
        (LevelId, LevelType, IsLevelSuccess) = (levelId, levelType, isLevelSuccess);

    public int LevelId { get; set; }
    public LevelDifficulty LevelType { get; set; }
    public bool IsLevelSuccess { get; set; }

    private bool Holds(bool won) => Gm is { } gm && won == IsLevelSuccess && gm.Mission.CurLevel == LevelId && gm.Mission.Difficulty == LevelType;

    protected override void OnEnable()
    {
        if (Gm is not { } gm) return;
        if (gm.Mission.IsLevelFinished && Holds(gm.Mission.IsLevelSuccess)) { IsSuccess = true; return; }
        Subs.On(gm.Mission.OnLevelFinishedEvent, won => { if (Holds(won)) IsSuccess = true; });
    }
}
