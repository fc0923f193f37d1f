namespace Game.Battle.Effects;

/// <summary>What another player's profile panel opens with: the system asking (the town's heroes, the world boss) and the player's id.</summary>
public sealed record PlayerInfoArgument(int SystemType, long PlayerId)
{
    public const int SYSTEM_CHARACTER = 0;
    public const int SYSTEM_WORLD_BOSS = 1;
}
