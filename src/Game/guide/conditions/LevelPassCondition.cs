using Game.Modes;

namespace Game.Guide;

/// <summary>The last passed campaign level of a difficulty is at least a level.</summary>
public sealed partial class LevelPassCondition : GuideCondition
{
    public LevelPassCondition() { }
    public LevelPassCondition(int levelId, LevelDifficulty levelType, bool isAlwaysCheck) : base(isAlwaysCheck) => (LevelId, LevelType) = (levelId, levelType);

    public int LevelId { get; init; }
    public LevelDifficulty LevelType { get; init; }

    private bool Holds => Gm is { } gm && gm.Mission.GetLastLevel(LevelType) >= LevelId;

    protected override void OnEnable()
    {
        if (Holds) { IsSuccess = true; return; }
        if (Gm is { } gm)
        {
            Subs.On(gm.Mission.OnLevelFinishedEvent, _ => { if (Holds) IsSuccess = true; });
            // The won level's record may land after the finish is announced.
            Subs.On(gm.Mission.OnLevelRecordChangedEvent, () => { if (Holds) IsSuccess = true; });
        }
    }
}
