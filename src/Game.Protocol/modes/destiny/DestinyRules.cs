namespace Game.Modes.Destiny;

/// <summary>What destiny's client and server agree on: how a fight's id is formed.</summary>
public static class DestinyRules
{
    public static int GetDestinyId(int characterId, int difficulty) => characterId * 100 + difficulty;
}
