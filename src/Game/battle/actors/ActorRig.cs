using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Assets;
using Engine.Scene;

namespace Game.Battle.Actors;

/// <summary>
/// The baked cut-out figure of an actor resource, as the content build leaves it: its sheet and sprite list
/// (rigs/ActorNNNN, loaded the first time a fighter of it is built) and its clips' frame times and contact frames
/// (rigs/ActorNNNN.clips.json, small, read when the fighters register). Null where the content has no rig, so a
/// test fighter keeps the shapes drawn in code.
/// </summary>
public sealed class ActorRig
{
    private sealed class WorldState
    {
        public readonly Dictionary<string, ActorRig> s_rigs = new(StringComparer.Ordinal);
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string Folder = "rigs/";

    public sealed record ClipInfo(string Name, bool Loop, float Length, float[] Frames, int Hit);

    private static Dictionary<string, ActorRig> s_rigs => worldState.Value.s_rigs;

    static ActorRig() => Runtime.WorldReset += static () => s_rigs.Clear();

    private SpriteAtlas? _atlas;
    private readonly string _name;

    public int ResourceId { get; }
    /// <summary>The sheet's name under rigs/.</summary>
    public string Name => _name;
    public int CellWidth { get; }
    public int CellHeight { get; }
    public Vector2 Foot { get; }
    public float UnitsPerPixel { get; }
    /// <summary>The standing figure's height in world units.</summary>
    public float Height { get; }
    public IReadOnlyDictionary<string, ClipInfo> Clips { get; }

    private ActorRig(int resourceId, string name, int w, int h, Vector2 foot, float unitsPerPixel, float height, Dictionary<string, ClipInfo> clips)
    {
        ResourceId = resourceId;
        _name = name;
        (CellWidth, CellHeight, Foot, UnitsPerPixel, Height, Clips) = (w, h, foot, unitsPerPixel, height, clips);
    }

    /// <summary>The sheet, loaded at first use; null when its files are missing.</summary>
    public SpriteAtlas? Atlas => _atlas ??= Resources.Load<SpriteAtlas>(Folder + _name);

    /// <summary>Where the body's sprite sits over the feet, in world units: the cell's centre relative to its foot point.</summary>
    public Vector3 BodyOffset => new((CellWidth * 0.5f - Foot.X) * UnitsPerPixel, (Foot.Y - CellHeight * 0.5f) * UnitsPerPixel, 0f);

    public static string SpriteName(string clip, int frame) => clip + "_" + frame.ToString(CultureInfo.InvariantCulture);

    public static ActorRig? Find(int resourceId) => resourceId <= 0 ? null : Find(Flow.SpawnManager.GetPrefabName(resourceId), resourceId);

    /// <summary>A figure by its sheet's name (rigs/NAME), for figures that are no actor resource: the town's NPCs.</summary>
    public static ActorRig? Find(string name) => Find(name, 0);

    private static ActorRig? Find(string name, int resourceId)
    {
        if (s_rigs.TryGetValue(name, out var known)) return known;
        // Only a figure found is kept: a look without one asks again (a test fighter, content still arriving).
        var rig = Read(name, resourceId);
        if (rig != null) s_rigs[name] = rig;
        return rig;
    }

    private static ActorRig? Read(string name, int resourceId)
    {
        if (Resources.Load<TextAsset>(Folder + name + ".clips") is not { } text) return null;
        try
        {
            using var doc = JsonDocument.Parse(text.Bytes);
            var root = doc.RootElement;
            var cell = root.GetProperty("cell");
            var foot = root.GetProperty("foot");
            var clips = new Dictionary<string, ClipInfo>(StringComparer.Ordinal);
            foreach (var c in root.GetProperty("clips").EnumerateObject())
            {
                var frames = c.Value.GetProperty("frames").EnumerateArray().Select(static f => f.GetSingle()).ToArray();
                if (frames.Length == 0) continue;
                clips[c.Name] = new ClipInfo(c.Name, c.Value.GetProperty("loop").GetBoolean(), c.Value.GetProperty("length").GetSingle(), frames,
                    c.Value.GetProperty("hit").GetInt32());
            }
            return new ActorRig(resourceId, name, cell[0].GetInt32(), cell[1].GetInt32(), new Vector2(foot[0].GetSingle(), foot[1].GetSingle()),
                root.GetProperty("unitsPerPixel").GetSingle(), root.GetProperty("height").GetSingle(), clips);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Core.Debugger.LogWarning($"The figure of {name} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The clip's frames as sprite keys over <paramref name="length"/> seconds. With a contact time the contact frame
    /// lands on it exactly: the wind-up frames share the time before it, the follow-through the time after, so the
    /// blow is seen on the tick its hit area opens.
    /// </summary>
    public (float Time, string Sprite)[] Keys(string clip, float length, float contact = -1f)
    {
        if (!Clips.TryGetValue(clip, out var c)) return [];
        var keys = new (float, string)[c.Frames.Length];
        float own = Math.Max(c.Length, c.Frames[^1] + 1f / 64f);
        for (int i = 0; i < c.Frames.Length; i++)
        {
            float f = c.Frames[i], t;
            if (c.Hit < 0 || contact < 0f) t = f * length / own;
            else
            {
                float hit = c.Frames[c.Hit];
                t = i <= c.Hit ? (hit > 0f ? f * contact / hit : 0f) : contact + (f - hit) * (length - contact) / Math.Max(1e-3f, own - hit);
            }
            keys[i] = (Math.Clamp(t, 0f, length), SpriteName(clip, i));
        }
        return keys;
    }
}
