namespace Game.Town;

/// <summary>A yes/no question a manager answers about one id (a character, girl, boss or entrance); false until published.</summary>
public sealed class NoticeTest(string name) : NoticeKey(name)
{
    // Each world's answer.
    private readonly Engine.Scene.WorldLocal<Func<int, bool>?> _source = new();

    public bool IsPublished => _source.IsMade && _source.Value != null;

    public void Publish(Func<int, bool>? source) => _source.Value = source;

    public bool Test(int id)
    {
        if ((_source.IsMade ? _source.Value : null) is not { } source) return false;
        try { return source(id); }
        catch (Exception e)
        {
            Report("query", this, e);
            return false;
        }
    }

    protected override void Clear()
    {
        if (_source.IsMade) _source.Value = null;
    }
}
