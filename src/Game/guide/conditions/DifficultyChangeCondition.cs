/*
 * Waits for the campaign's difficulty event and compares the new value with the wanted one.
 */
using Game.Modes;

namespace Game.Guide;

/// <summary>The campaign difficulty is changed to a value after the condition was enabled.</summary>
public sealed partial class DifficultyChangeCondition : GuideCondition
{
    public DifficultyChangeCondition() { }
    public DifficultyChangeCondition(LevelDifficulty difficulty) => difficulty_ = difficulty;

    private LevelDifficulty difficulty_;

    [System.Text.Json.Serialization.JsonPropertyName("difficulty")]
    public LevelDifficulty Difficulty { get => difficulty_; set => difficulty_ = value; }

    protected override void OnEnable()
    {
        // Nothing is tested on enable, so a difficulty that already matches does not count until
        // the event fires. The event carries no value, hence the read from Mission.
        if (Gm is { } gm) Subs.On(gm.Mission.OnDifficultyChangedEvent, () => { if (!IsSuccess && Gm is { } g && g.Mission.Difficulty == difficulty_) IsSuccess = true; });
    }
}
