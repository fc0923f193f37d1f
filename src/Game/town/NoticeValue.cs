namespace Game.Town;

/// <summary>
/// A state a manager publishes for the red dots (a flag, a list of ids, a day). Until its owner publishes it
/// reads its fallback, so a dot of a feature that is not in the client stays hidden.
/// </summary>
public class NoticeValue<T>(string name, T fallback) : NoticeKey(name)
{
    private Func<T>? _source;

    public bool IsPublished => _source != null;

    /// <summary>The owner's query; null withdraws it (the owner is gone).</summary>
    public void Publish(Func<T>? source) => _source = source;

    public T Value
    {
        get
        {
            if (_source == null) return fallback;
            try { return _source(); }
            catch (Exception e)
            {
                Report("query", this, e);
                return fallback;
            }
        }
    }

    protected override void Clear() => _source = null;
}
