namespace Game.Modes.Training;

/// <summary>What the special training's client and server agree on: its boxes and the trainings of a special run.</summary>
public static class SpecialTrainingRules
{
    public const int MAX_BOX_NUM = 9;
    public const int SPECIAL_TIMES_TRAINING = 10;
}
