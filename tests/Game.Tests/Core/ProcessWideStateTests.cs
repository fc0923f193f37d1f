using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Game.Tests.Core;

/// <summary>
/// Every client and every local server of a process is one world, so their assemblies keep no state of their own in
/// statics: a static field that is not readonly (a settable static property's or a static event's backing field
/// among them), a static readonly collection that can still be added to, an array (whose elements anyone may set) or
/// a lazy value (made once for every world) is shared by every world at once. The few that are facts of the process
/// are listed here with why, as in "What is process-wide" of the engine's README; anything else fails.
/// </summary>
public sealed class ProcessWideStateTests
{
    private static readonly Assembly[] Swept =
    [
        typeof(Engine.Scene.World).Assembly,
        typeof(Engine.Raylib.RaylibHost).Assembly,
        typeof(Game.Core.GameManager).Assembly,
        typeof(Game.Net.Message).Assembly,
        typeof(Game.Play.PlayerHands).Assembly,
        typeof(Game.Desktop.ScreenRender).Assembly,
        typeof(LocalServer.LocalWorld).Assembly,
    ];

    /// <summary>What may stay process-wide, "Type.field" with why.</summary>
    private static readonly Dictionary<string, string> ProcessWide = new(StringComparer.Ordinal)
    {
        ["Engine.Scene.World.slotCount"] = "the number of world-local slots declared, the same for every world",
        ["Engine.Scene.World.lastId"] = "the last world's id",
        ["Engine.Scene.SortingLayer.s_revision"] = "counts changes to any world's layers, only to tell a renderer its last look-up may be stale",
        ["Engine.Audio.AudioClip.disposals"] = "counts clips disposed in any world, only to tell a sound group its list may hold one to drop",
        ["Engine.Scene.Runtime.WorldReset"] = "the reset hooks, each added once by a static constructor, each acting on the world being reset",
        ["Engine.Storage.MemoryStats.committedBytes"] = "the GC's committed figure, of the process's one heap",
        ["Engine.Storage.MemoryStats.committedAtCollection"] = "the collection that figure was read at",
        ["Engine.Graphics.Texture2D.ReleaseNative"] = "set by the one renderer that holds the window's GL context",
        ["Engine.Graphics.Texture2D.PrepareNative"] = "set by the one renderer that holds the window's GL context",
        ["Engine.Raylib.RaylibRenderer.decodedAhead"] = "pictures decoded on workers for the one window's first draws, keyed by each world's own textures, under a lock",
        ["Engine.Raylib.RaylibAudioDevice.limiterGain"] = "read by the native mixer's callback, which runs outside any world",
        ["Engine.Scene.Templates.ComponentTypes.ByName"] = "the component types by name, one registry of code types under a lock",
        ["Engine.Animation.AnimationEventNames.Ids"] = "a number for each animation event name, under a lock; read only by the receiver tables, the same name the same number in every world",
        ["Engine.Scene.CloneReferences.Fields"] = "a cache that is a pure function of its type",
        ["Engine.Scene.ComponentHooks.Cache"] = "a cache that is a pure function of its type",
        ["Engine.Scene.MessageDispatch.Cache"] = "a cache that is a pure function of its type and message",
        ["Engine.Graphs.FsmStateAction+FixedHooks.Cache"] = "a cache that is a pure function of its type",
        ["Engine.Graphs.FsmStateAction+UpdateHooks.Cache"] = "a cache that is a pure function of its type",
        ["Engine.UI.UIAtlas.FromAssets"] = "keyed by a world's own atlas, so each entry is that world's",
        ["Engine.UI.GreyTextures.Cache"] = "keyed by a world's own texture, so each entry is that world's",
        ["Game.Town.NoticeKey.All"] = "the declared notice keys, made once per process; what each holds is per world",
        ["Game.Desktop.Program.managersReadied"] = "whether the process's one readying of the managers' code has begun: code, the same for every world",
        ["Game.Net.NetModules.Extra"] = "message modules added for the process (test and tool messages), each a declaration",
        ["Game.Battle.Replay.ReplayBuild.Content"] = "a content folder's hash, a pure function of the folder",
        ["Game.Battle.Effects.AttachedEffectLook.Controllers"] = "a cache that is a pure function of its look",
        ["Game.Battle.Effects.PictureLook.Controllers"] = "a cache that is a pure function of its float",
        ["Game.Battle.Actors.AnimationEventListener.Names"] = "a cache that is a pure function of its clip and event",
        ["Game.Battle.Hud.HudText._ints"] = "a cache of number texts, each slot a pure function of its index",
        ["Game.Battle.Hud.HudText._negative"] = "a cache of number texts, each slot a pure function of its index",
        ["Game.Battle.Hud.HudText._plus"] = "a cache of number texts, each slot a pure function of its index",
        ["Game.Battle.Hud.HudText._tenths"] = "a cache of number texts, each slot a pure function of its index",
        ["Game.Battle.Skills.SkillAnimationConfig.s_clips"] = "private names by skill slot and phase, built once and only read (a two-dimensional array has no immutable kind)",
        ["Game.Battle.Skills.SkillAnimationConfig.s_states"] = "private names by skill slot and phase, built once and only read (a two-dimensional array has no immutable kind)",
        ["Engine.Net.HttpService.SharedClient"] = "the shared HttpClient and its connection pool",
        ["Game.Battle.Replay.ReplayBuild.BuildName"] = "the build's name, a fact of the process's code",
        ["Game.Desktop.ScreenCatalogue.all"] = "the catalogue's screens found by reflection, a pure function of the code",
        ["Game.Player.PlayerArt.Drawn"] = "the generated player art, drawn once, a pure function of the code",
        ["LocalServer.WorldDoor.OwnUid"] = "the user the process runs as",
        ["LocalServer.ServerTables.ByFolder"] = "each content folder's one reading of the server's tables, never changed once read; a world handed tables of its own does not look here",
    };

    // Collections that can be changed through a readonly field; their frozen and read-only kinds cannot.
    private static readonly Type[] Changeable =
    [
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(SortedDictionary<,>), typeof(SortedList<,>), typeof(SortedSet<>),
        typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>), typeof(PriorityQueue<,>), typeof(ConcurrentDictionary<,>), typeof(ConcurrentBag<>),
        typeof(ConcurrentQueue<>), typeof(ConcurrentStack<>), typeof(ConditionalWeakTable<,>), typeof(StringBuilder), typeof(Random), typeof(Lazy<>),
    ];

    // An array's elements can be set through a readonly field; an immutable array, a span property or a frozen collection cannot.

    private static bool IsChangeable(Type t) => t.IsArray || Changeable.Contains(t.IsGenericType ? t.GetGenericTypeDefinition() : t);

    private static bool Generated(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute)) || x.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>Every static field of the types that holds state: "Type.member" and that with its field's type.</summary>
    private static IEnumerable<(string Key, string Shown)> MutableStatics(IEnumerable<Type> types)
    {
        foreach (var type in types)
        {
            // The compiler's caches of lambdas and method groups hold delegates that never change once made.
            if (Generated(type)) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute))) continue;
                if (f.IsInitOnly && !IsChangeable(f.FieldType)) continue;
                // A settable static auto-property or a static event stores itself in a backing field: name it by its member.
                string name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                string key = type.FullName + "." + name;
                yield return (key, key + " (" + f.FieldType.Name + (f.IsInitOnly ? ", readonly" : "") + ")");
            }
        }
    }

    [Fact]
    public void No_static_holds_state_of_a_run_beyond_the_listed_facts_of_the_process()
    {
        var found = MutableStatics(Swept.SelectMany(a => a.GetTypes())).ToList();
        var unlisted = found.Where(f => !ProcessWide.ContainsKey(f.Key)).Select(f => f.Shown).Order(StringComparer.Ordinal).ToList();
        Assert.True(unlisted.Count == 0, unlisted.Count + " static(s) hold state every world shares; keep it on an instance or in a WorldLocal, or list it with why:\n"
            + string.Join("\n", unlisted));
        // The list stays true: an entry that no longer names a mutable static goes.
        var stale = ProcessWide.Keys.Except(found.Select(f => f.Key)).Order(StringComparer.Ordinal).ToList();
        Assert.True(stale.Count == 0, "listed as process-wide but no longer a mutable static: " + string.Join(", ", stale));
    }

    // The sweep itself: what it must catch and what it must let be.
    public static class Probe
    {
        public static int Counter;
        public static string? Name { get; set; }
        public static event Action? Changed;
        public static readonly List<int> Added = [];
        public static readonly IReadOnlyList<int> Fixed = [1, 2];
        public static readonly int[] Slots = [1, 2];
        public static readonly System.Collections.Immutable.ImmutableArray<int> Sealed = [1, 2];
        public static readonly Lazy<int[]> Table = new(() => [1]);
        public static ReadOnlySpan<byte> Magic => [1, 2];
        public const int Limit = 3;
        [ThreadStatic] public static int Scratch;
        public static void Raise() => Changed?.Invoke();
    }

    [Theory]
    [InlineData(nameof(Probe.Counter), true)]
    [InlineData(nameof(Probe.Name), true)]
    [InlineData(nameof(Probe.Changed), true)]
    [InlineData(nameof(Probe.Added), true)]
    [InlineData(nameof(Probe.Fixed), false)]
    [InlineData(nameof(Probe.Slots), true)]
    [InlineData(nameof(Probe.Sealed), false)]
    [InlineData(nameof(Probe.Table), true)]
    [InlineData(nameof(Probe.Magic), false)]
    [InlineData(nameof(Probe.Limit), false)]
    [InlineData(nameof(Probe.Scratch), false)]
    public void The_sweep_catches_fields_settable_properties_events_changeable_collections_arrays_and_lazies(string member, bool caught)
    {
        var held = MutableStatics([typeof(Probe)]).Select(f => f.Key);
        Assert.Equal(caught, held.Contains(typeof(Probe).FullName + "." + member));
    }
}
