namespace Game.Upgrades;

/// <summary>What the resonance's client and server agree on: the skills chosen at most.</summary>
public static class SoulResonanceRules
{
    public const int MAX_SELECT_COUNT = 3;
}
