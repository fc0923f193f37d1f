namespace Game.Guild;

/// <summary>What the guild battle's client and server agree on: a team's size.</summary>
public static class GangBattleRules
{
    public const int MAX_CHARACTER_COUNT = 3;
}
