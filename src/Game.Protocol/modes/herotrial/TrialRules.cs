namespace Game.Modes.HeroTrial;

/// <summary>What the hero trial's client and server agree on: the tavern's character and a run's hit points.</summary>
public static class TrialRules
{
    public const int TAVREN_CHAR_ID = 1;

    /// <summary>A run's hit points at its start; the server ends the run when they reach 0.</summary>
    public const int MAX_HP = 15;
}
