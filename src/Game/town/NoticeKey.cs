using Engine.Core;
using Engine.Scene;

namespace Game.Town;

/// <summary>
/// A key of the notice registry: one event or one flag of one manager, named "Owner.Member" as the owner
/// names it. Keys are declared once in <see cref="SystemNotices"/>, so a misspelt key does not build.
/// </summary>
public abstract class NoticeKey
{
    private sealed class WorldState
    {
        public readonly List<NoticeKey> All = [];
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    private static List<NoticeKey> All => worldState.Value.All;

    static NoticeKey() => Runtime.WorldReset += () =>
    {
        foreach (var k in All) k.Clear();
    };

    protected NoticeKey(string name)
    {
        Name = name;
        All.Add(this);
    }

    public string Name { get; }

    /// <summary>Handlers subscribed to every event key (tests check that destroyed dots leave none).</summary>
    public static int TotalHandlerCount => All.OfType<NoticeEvent>().Sum(e => e.HandlerCount);

    protected abstract void Clear();

    protected static void Report(string what, NoticeKey key, Exception e) => EngineLog.Error("Notice " + what + " " + key.Name + " failed: " + e.Message);

    public override string ToString() => Name;
}
