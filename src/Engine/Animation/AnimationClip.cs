using System.Numerics;

namespace Engine.Animation;

/// <summary>A key of a track: the value holds from its time until the next key.</summary>
public readonly record struct AnimationKey<T>(float Time, T Value);

/// <summary>Sprite names shown by the sprite renderer at a child path ("" is the animator's own object).</summary>
public sealed record SpriteTrack(string Path, AnimationKey<string>[] Keys);

/// <summary>Local positions of a child (collider nodes, bones), stepped or interpolated between keys.</summary>
public sealed record PositionTrack(string Path, AnimationKey<Vector2>[] Keys, bool Linear = true);

public enum EnabledTarget { GameObject, Collider, Renderer }

/// <summary>Switches a child's object, its first collider or its first renderer on and off.</summary>
public sealed record EnabledTrack(string Path, EnabledTarget Target, AnimationKey<bool>[] Keys);

/// <summary>
/// One clip: a length, looping or not, tracks that change sprites and child transforms, a root-motion track
/// whose movement the animator hands to its object, and events. Clips are immutable and hold no textures,
/// so they load headless; sprites are named and resolved by the renderer.
/// </summary>
public sealed class AnimationClip
{
    public string Name { get; }
    public float Length { get; }
    public bool IsLooping { get; }
    /// <summary>Events in time order (ties in the order they were added).</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }
    public IReadOnlyList<SpriteTrack> SpriteTracks { get; }
    public IReadOnlyList<PositionTrack> PositionTracks { get; }
    public IReadOnlyList<EnabledTrack> EnabledTracks { get; }
    /// <summary>Position of the root bone over time; its change each frame is the root motion.</summary>
    public PositionTrack? RootMotion { get; }

    internal readonly AnimationEvent[] events;
    // Each event's name's number (AnimationEventNames), in the same places, by which a receiver table finds its receivers.
    internal readonly int[] eventNames;
    // The tracks as arrays, for the animator's update: read through the lists' interface, each track cost a dispatch.
    internal readonly SpriteTrack[] spriteTracks;
    internal readonly PositionTrack[] positionTracks;
    internal readonly EnabledTrack[] enabledTracks;

    private AnimationClip(Builder b)
    {
        Name = b.name;
        Length = b.length;
        IsLooping = b.loop;
        events = [.. b.events.Select((e, i) => (e, i)).OrderBy(static x => x.e.Time).ThenBy(static x => x.i).Select(static x => x.e)];
        Events = events;
        eventNames = [.. events.Select(static e => AnimationEventNames.Id(e.FunctionName))];
        spriteTracks = [.. b.sprites];
        positionTracks = [.. b.positions];
        enabledTracks = [.. b.enabled];
        SpriteTracks = Array.AsReadOnly(spriteTracks);
        PositionTracks = Array.AsReadOnly(positionTracks);
        EnabledTracks = Array.AsReadOnly(enabledTracks);
        RootMotion = b.root;
    }

    public static Builder Create(string name, float length, bool loop = false) => new(name, length, loop);

    public override string ToString() => Name;

    /// <summary>Builds a clip in code; tracks' keys are sorted by time.</summary>
    public sealed class Builder
    {
        internal readonly string name;
        internal readonly float length;
        internal readonly bool loop;
        internal readonly List<AnimationEvent> events = [];
        internal readonly List<SpriteTrack> sprites = [];
        internal readonly List<PositionTrack> positions = [];
        internal readonly List<EnabledTrack> enabled = [];
        internal PositionTrack? root;

        internal Builder(string name, float length, bool loop)
        {
            this.name = name;
            this.length = length > 0f && float.IsFinite(length) ? length : 0f;
            this.loop = loop;
        }

        public Builder Event(float time, string function, string text = "", int number = 0, float value = 0f)
        {
            events.Add(new AnimationEvent { Time = Math.Clamp(time, 0f, length), FunctionName = function, StringParameter = text, IntParameter = number, FloatParameter = value });
            return this;
        }

        public Builder Sprites(string path, params (float Time, string Sprite)[] keys)
        {
            sprites.Add(new SpriteTrack(path, Sorted(keys.Select(static k => new AnimationKey<string>(k.Time, k.Sprite)))));
            return this;
        }

        /// <summary>Evenly spaced sprite frames over the clip.</summary>
        public Builder Frames(string path, params string[] spriteNames)
        {
            float step = spriteNames.Length == 0 ? 0f : length / spriteNames.Length;
            return Sprites(path, [.. spriteNames.Select((s, i) => (i * step, s))]);
        }

        public Builder Positions(string path, bool linear, params (float Time, Vector2 Position)[] keys)
        {
            positions.Add(new PositionTrack(path, Sorted(keys.Select(static k => new AnimationKey<Vector2>(k.Time, k.Position))), linear));
            return this;
        }

        public Builder Enabled(string path, EnabledTarget target, params (float Time, bool On)[] keys)
        {
            enabled.Add(new EnabledTrack(path, target, Sorted(keys.Select(static k => new AnimationKey<bool>(k.Time, k.On)))));
            return this;
        }

        public Builder RootMotionTrack(params (float Time, Vector2 Position)[] keys)
        {
            root = new PositionTrack("", Sorted(keys.Select(static k => new AnimationKey<Vector2>(k.Time, k.Position))));
            return this;
        }

        public AnimationClip Build() => new(this);

        private static AnimationKey<T>[] Sorted<T>(IEnumerable<AnimationKey<T>> keys) => [.. keys.OrderBy(static k => k.Time)];
    }

    // ---- evaluation ----

    /// <summary>Clip time for a state time: wrapped when looping, held at the end otherwise.</summary>
    internal float LocalTime(float stateTime)
    {
        if (Length <= 0f) return 0f;
        if (!IsLooping) return Math.Clamp(stateTime, 0f, Length);
        // The first two passes without the remainder's call, which a crowd's loops paid every frame: there the remainder
        // is the time itself or one length less, which a float holds exactly (the difference of two floats within a
        // factor of two of each other).
        if (stateTime >= 0f && stateTime < Length) return stateTime;
        if (stateTime >= Length && stateTime - Length < Length) return stateTime - Length;
        float t = stateTime % Length;
        return t < 0f ? t + Length : t;
    }

    internal static int KeyIndex<T>(AnimationKey<T>[] keys, float t) => KeyIndex(keys, t, 0);

    /// <summary>
    /// The last key at or before t (the first for a time before them all), searched from a key this gave for the
    /// track before: clips play forward, so that one is mostly still it or just behind it. Keys are sorted, so when
    /// the hint's key is not after t neither is any key before it.
    /// </summary>
    internal static int KeyIndex<T>(AnimationKey<T>[] keys, float t, int hint)
    {
        int idx = hint > 0 && hint < keys.Length && keys[hint].Time <= t ? hint : 0;
        for (int i = idx + 1; i < keys.Length && keys[i].Time <= t; i++) idx = i;
        return idx;
    }

    internal static Vector2 Sample(PositionTrack track, float t)
    {
        int hint = 0;
        return Sample(track, t, ref hint);
    }

    /// <summary>The track's position at t, its key searched from the hint and left in it.</summary>
    internal static Vector2 Sample(PositionTrack track, float t, ref int hint)
    {
        var keys = track.Keys;
        if (keys.Length == 0) return Vector2.Zero;
        int i = hint = KeyIndex(keys, t, hint);
        if (!track.Linear || i + 1 >= keys.Length || t <= keys[i].Time) return keys[i].Value;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector2.Lerp(a.Value, b.Value, (t - a.Time) / span);
    }
}
