namespace LocalServer.Guild;

/// <summary>One member's wish on the local server: the item, the units given so far and asked, its end, who gave, and whether it was collected.</summary>
public sealed class GuildWishRecord
{
    public required long PlayerId { get; init; }
    public required int ItemId { get; init; }
    public required int MaxCount { get; init; }
    /// <summary>Milliseconds on the service's clock when the wish ends.</summary>
    public long EndsAt { get; set; }
    public int Count { get; set; }
    public List<long> Givers { get; init; } = [];
    public bool Collected { get; set; }
}
