namespace LocalServer.Login;

/// <summary>A player on one server of the local server.</summary>
public sealed class LocalPlayer
{
    public required long PlayerId { get; init; }
    public required int ServerId { get; init; }
    public required string Name { get; set; }
    public int Level { get; set; } = 1;
    public long CreateTime { get; init; }
    /// <summary>The inventory: item id to count held.</summary>
    public Dictionary<int, int> Items { get; } = [];
}
