namespace LocalServer.Guild;

/// <summary>One red-envelope bag a guild holds on the local server: its gold shares drawn when it was given, and who took which.</summary>
public sealed class GuildBagRecord
{
    public required long Id { get; init; }
    public required int Type { get; init; }
    public required long Owner { get; init; }
    public required string OwnerName { get; init; }
    /// <summary>Milliseconds on the service's clock when the bag was given.</summary>
    public required long GiveTime { get; init; }
    /// <summary>Milliseconds on the service's clock when the bag expires.</summary>
    public long ExpiresAt { get; set; }
    /// <summary>The gold of each share, drawn from the bag's seeded stream at giving; taken in order.</summary>
    public List<int> Shares { get; init; } = [];
    public List<(long PlayerId, string Name, int Gold)> Taken { get; init; } = [];
    /// <summary>Energy shares the giver can still collect: one per member who grabbed.</summary>
    public int HealthCopy { get; set; }
}
