using Engine.Core;
using Engine.Scene;

namespace Game.Town;

/// <summary>
/// A key of the notice registry: one event or one flag of one manager, named "Owner.Member" as the owner
/// names it. Keys are declared once in <see cref="SystemNotices"/>, so a misspelt key does not build.
/// </summary>
public abstract class NoticeKey
{
    // The declared keys, the same in every world; what each holds (handlers, published queries) is per world, so
    // clients side by side never hear each other's events.
    private static readonly Lock Gate = new();
    private static readonly List<NoticeKey> All = [];

    private static NoticeKey[] Declared()
    {
        lock (Gate) return [.. All];
    }

    static NoticeKey() => Runtime.WorldReset += () =>
    {
        foreach (var k in Declared()) k.Clear();
    };

    protected NoticeKey(string name)
    {
        Name = name;
        lock (Gate) All.Add(this);
    }

    public string Name { get; }

    /// <summary>Handlers subscribed to every event key in this world (tests check that destroyed dots leave none).</summary>
    public static int TotalHandlerCount => Declared().OfType<NoticeEvent>().Sum(e => e.HandlerCount);

    /// <summary>Forgets what this world's key holds.</summary>
    protected abstract void Clear();

    protected static void Report(string what, NoticeKey key, Exception e) => EngineLog.Error("Notice " + what + " " + key.Name + " failed: " + e.Message);

    public override string ToString() => Name;
}
