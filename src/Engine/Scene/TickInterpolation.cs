using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Scene;

/// <summary>
/// Draws its object, and what hangs under it, between its places at the last two ticks by <see cref="Time.TickAlpha"/>,
/// so motion looks even at any frame rate. Drawing only: the transform keeps the tick's place and rules read that.
/// An object placed rather than moved (enabled, spawned, teleported) is drawn where it is until the next tick
/// (<see cref="Snap"/>, <see cref="Transform.Place"/>). Only x and y are interpolated; z orders drawing.
/// </summary>
/// <remarks>
/// A root that stands where it stood at the tick's start, unsnapped, has a zero offset on every frame until it moves:
/// it leaves the walks ("quiet") and its transform wakes it as its place changes, so a crowd standing still costs
/// nothing a frame. An object under a parent never goes quiet, as its ancestors move it.
/// </remarks>
public sealed class TickInterpolation : Component
{
    private static readonly WorldLocal<Crowd> crowdOfWorld = new(() => new Crowd());

    private sealed class Crowd
    {
        // Creation order kept, as every engine list: nothing here feeds the rules, but it costs nothing either.
        public readonly List<TickInterpolation> Live = [];
        // The live ones the walks visit, in no order that matters: each one's figures are its own.
        public readonly List<TickInterpolation> Awake = [];
    }

    // Its object's transform, taken as it goes live: the walks over the live ones read it, and the component's own
    // getter, which throws when unattached, is not inlined.
    private Transform placed = null!;
    private Vector2 previous;
    private Vector2 offset;
    private bool snapped;

    // In its crowd's live list; and in its awake list, at that index.
    private Crowd crowd = null!;
    private bool inCrowd;
    private bool awake;
    private int awakeAt;

    /// <summary>How far the drawn place is from the transform's, this frame.</summary>
    internal Vector2 Offset => offset;

    /// <summary>The object was placed, not moved: no smear from where it was before.</summary>
    public void Snap()
    {
        snapped = true;
        offset = Vector2.Zero;
        // The next tick's start clears the mark, and a move after it must find it cleared.
        Wake();
    }

    /// <summary>Its transform's place may have changed: the walks visit it again.</summary>
    internal void Wake()
    {
        if (awake || !inCrowd) return;
        awake = true;
        awakeAt = crowd.Awake.Count;
        crowd.Awake.Add(this);
    }

    protected internal override void OnEnable()
    {
        placed = Transform;
        var c = crowdOfWorld.Value;
        c.Live.Add(this);
        // Sized with the live list, so waking never grows it on a frame.
        if (c.Awake.Capacity < c.Live.Capacity) c.Awake.Capacity = c.Live.Capacity;
        // Switched off under another world, it never left its first crowd's walks.
        LeaveAwake();
        crowd = c;
        inCrowd = true;
        Transform.Interpolation = this;
        Snap();
    }

    protected internal override void OnDisable()
    {
        if (crowdOfWorld.Value.Live.Remove(this) && crowdOfWorld.Value == crowd)
        {
            LeaveAwake();
            inCrowd = false;
        }
        if (Transform.Interpolation == this) Transform.Interpolation = null;
        offset = Vector2.Zero;
    }

    private void LeaveAwake()
    {
        if (!awake) return;
        var list = crowd.Awake;
        var last = list[^1];
        list[awakeAt] = last;
        last.awakeAt = awakeAt;
        list.RemoveAt(list.Count - 1);
        awake = false;
    }

    /// <summary>A tick begins: where each object is now is where its drawing starts from.</summary>
    internal static void BeginTick()
    {
        foreach (var t in CollectionsMarshal.AsSpan(crowdOfWorld.Value.Awake))
        {
            var p = t.placed.Position;
            t.previous = new Vector2(p.X, p.Y);
            t.snapped = false;
        }
    }

    /// <summary>Before drawing: each object's way back from the tick's place towards the last one's.</summary>
    internal static void BeforeDraw()
    {
        float back = 1f - Time.TickAlpha;
        var c = crowdOfWorld.Value;
        // A quiet one's zero holds for a share of a tick to go; not for a share that is not a number.
        if (float.IsNaN(back))
            foreach (var t in CollectionsMarshal.AsSpan(c.Live)) t.Wake();
        var list = c.Awake;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var p = t.placed.Position;
            var now = new Vector2(p.X, p.Y);
            if (t.snapped) t.offset = Vector2.Zero;
            else
            {
                t.offset = (t.previous - now) * back;
                // Where it stood at the tick's start, to the bit, with a zero offset: so until its transform moves.
                if (t.placed.Parent == null && SameBits(t.previous, now) && SameBits(t.offset, Vector2.Zero))
                {
                    t.awake = false;
                    continue;
                }
            }
            t.awakeAt = kept;
            list[kept++] = t;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);

    internal static void Reset()
    {
        var c = crowdOfWorld.Value;
        foreach (var t in c.Live) t.inCrowd = t.awake = false;
        c.Live.Clear();
        c.Awake.Clear();
    }
}
