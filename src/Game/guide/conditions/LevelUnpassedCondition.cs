using Game.Modes;

namespace Game.Guide;

/// <summary>
/// A campaign level of a difficulty is not passed yet, as the task comes up. The new player's lessons on the first
/// level hold it: a player already past that level (an account raised by the tester's commands, the elite map of a
/// veteran) never meets them, nor their hole over a map that is long since starred.
/// </summary>
public sealed partial class LevelUnpassedCondition : GuideCondition
{
    public LevelUnpassedCondition() { }
    public LevelUnpassedCondition(int levelId, LevelDifficulty levelType) => (LevelId, LevelType) = (levelId, levelType);

    public int LevelId { get; init; }
    public LevelDifficulty LevelType { get; init; }

    // Decided once, when what is passed is known: at once, or as this login's records come.
    protected override void OnEnable()
    {
        if (Gm is not { } gm) return;
        if (gm.Mission.HasRecords)
        {
            IsSuccess = gm.Mission.GetLastLevel(LevelType) < LevelId;
            return;
        }
        Subs.On(gm.Mission.OnLevelRecordChangedEvent, () =>
        {
            if (!gm.Mission.HasRecords) return;
            Subs.Clear();
            IsSuccess = gm.Mission.GetLastLevel(LevelType) < LevelId;
        });
    }
}
