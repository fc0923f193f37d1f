namespace Game.Modes.HeroTrial;

/// <summary>What the hero trial's client and server agree on: the tavern's character.</summary>
public static class TrialRules
{
    public const int TAVREN_CHAR_ID = 1;
}
