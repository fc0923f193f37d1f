namespace Game.Platform;

/// <summary>The player profile values the store reports carry.</summary>
public sealed record PlayerFacts
{
    public int ServerId { get; init; }
    public long AccountId { get; init; }
    public long PlayerId { get; init; }
    public string PlayerName { get; init; } = "";
    public int PlayerLevel { get; init; }
    /// <summary>Total recharged amount.</summary>
    public int ChargeSoul { get; init; }
    /// <summary>Premium currency.</summary>
    public long Soul { get; init; }
    public long Gold { get; init; }
    public int VipLevel { get; init; }
    public long Experience { get; init; }
    public long FightAbility { get; init; }
}
