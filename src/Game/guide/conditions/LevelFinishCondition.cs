/*
 * Accepts a battle already finished when enabled, or else waits for the next finish event that
 * matches level, difficulty and outcome.
 */
using Game.Modes;

namespace Game.Guide;

/// <summary>A campaign battle of a level and difficulty finished with a given outcome.</summary>
public sealed partial class LevelFinishCondition : GuideCondition
{
    public LevelFinishCondition() { }
    public LevelFinishCondition(int levelId, LevelDifficulty levelType, bool isLevelSuccess, bool isAlwaysCheck) : base(isAlwaysCheck) =>
        (LevelId, LevelType, IsLevelSuccess) = (levelId, levelType, isLevelSuccess);

    public int LevelId { get; init; }
    public LevelDifficulty LevelType { get; init; }
    public bool IsLevelSuccess { get; init; }

    /// <summary>
    /// The outcome is compared for equality, so with IsLevelSuccess false only a lost battle
    /// matches. Level and difficulty are read from Mission at the moment of the test.
    /// </summary>
    private bool Holds(bool won) => Gm is { } gm && won == IsLevelSuccess && gm.Mission.CurLevel == LevelId && gm.Mission.Difficulty == LevelType;

    protected override void OnEnable()
    {
        if (Gm is not { } gm) return;
        if (gm.Mission.IsLevelFinished && Holds(gm.Mission.IsLevelSuccess)) { IsSuccess = true; return; }
        Subs.On(gm.Mission.OnLevelFinishedEvent, won => { if (Holds(won)) IsSuccess = true; });
    }
}
