namespace Game.Social.Chat;

/// <summary>One marquee entry, on one line; the smaller priority runs first.</summary>
public sealed class RollingAnnouncement
{
    private readonly string _content;
    private readonly int _priority;

    public RollingAnnouncement(string content, int priority)
    {
        _content = (content ?? "").Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        _priority = priority;
    }

    public string Content => _content;
    public int priority => _priority;
}
