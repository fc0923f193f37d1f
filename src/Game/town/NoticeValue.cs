namespace Game.Town;

/// <summary>
/// A state a manager publishes for the red dots (a flag, a list of ids, a day). Until its owner publishes it
/// reads its fallback, so a dot of a feature that is not in the client stays hidden.
/// </summary>
public class NoticeValue<T>(string name, T fallback) : NoticeKey(name)
{
    // Each world's query.
    private readonly Engine.Scene.WorldLocal<Func<T>?> _source = new();

    public bool IsPublished => _source.IsMade && _source.Value != null;

    /// <summary>The owner's query; null withdraws it (the owner is gone).</summary>
    public void Publish(Func<T>? source) => _source.Value = source;

    public T Value
    {
        get
        {
            if ((_source.IsMade ? _source.Value : null) is not { } source) return fallback;
            try { return source(); }
            catch (Exception e)
            {
                Report("query", this, e);
                return fallback;
            }
        }
    }

    protected override void Clear()
    {
        if (_source.IsMade) _source.Value = null;
    }
}
