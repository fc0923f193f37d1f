namespace Game.Town;

/// <summary>A yes/no question a manager answers about one id (a character, girl, boss or entrance); false until published.</summary>
public sealed class NoticeTest(string name) : NoticeKey(name)
{
    private Func<int, bool>? _source;

    public bool IsPublished => _source != null;

    public void Publish(Func<int, bool>? source) => _source = source;

    public bool Test(int id)
    {
        if (_source == null) return false;
        try { return _source(id); }
        catch (Exception e)
        {
            Report("query", this, e);
            return false;
        }
    }

    protected override void Clear() => _source = null;
}
