namespace Game.Guild;

/// <summary>What the guild's client and server agree on: a guild name's length.</summary>
public static class GangRules
{
    public const int MAX_GANG_NAME_LENGTH = 12;
}
