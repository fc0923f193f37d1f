namespace Game.Core.Config.Tables;

/// <summary>What one channel shares: alternative texts with their pictures (same index), title and link, all text keys.</summary>
[ConfigTable("ShareConfigs", "ID")]
public sealed class ShareConfig
{
    public int ID { get; init; }
    /// <summary>The channel label the row serves.</summary>
    public string PlatformName { get; init; } = "";
    public IReadOnlyList<int> Content { get; init; } = [];
    public int Title { get; init; }
    public int Url { get; init; }
    public IReadOnlyList<int> Image { get; init; } = [];
    public IReadOnlyList<int> HttpsImage { get; init; } = [];
    public IReadOnlyList<int> Thumbimg { get; init; } = [];
    public IReadOnlyList<int> HttpsThumbimg { get; init; } = [];
    public string AppId { get; init; } = "";
    /// <summary>Never logged or shown.</summary>
    public string AppSecret { get; init; } = "";
}
