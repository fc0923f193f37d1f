namespace Game.Modes;

/// <summary>What the advance trial's client and server agree on: how a boss's id is formed.</summary>
public static class AdvanceTrialRules
{
    public const int BOSS_ID_FACTOR = 1000;
}
