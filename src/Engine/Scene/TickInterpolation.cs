using System.Numerics;
using Engine.Core;

namespace Engine.Scene;

/// <summary>
/// Draws its object, and what hangs under it, between its places at the last two ticks by <see cref="Time.TickAlpha"/>,
/// so motion looks even at any frame rate. Drawing only: the transform keeps the tick's place and rules read that.
/// An object placed rather than moved (enabled, spawned, teleported) is drawn where it is until the next tick
/// (<see cref="Snap"/>, <see cref="Transform.Place"/>). Only x and y are interpolated; z orders drawing.
/// </summary>
public sealed class TickInterpolation : Component
{
    // Creation order kept, as every engine list: nothing here feeds the rules, but it costs nothing either.
    private static readonly WorldLocal<List<TickInterpolation>> liveList = new(() => []);
    private static List<TickInterpolation> Live => liveList.Value;

    // Its object's transform, taken as it goes live: the two walks over every live one read it, and the component's own
    // getter, which throws when unattached, is not inlined.
    private Transform placed = null!;
    private Vector2 previous;
    private Vector2 offset;
    private bool snapped;

    /// <summary>How far the drawn place is from the transform's, this frame.</summary>
    internal Vector2 Offset => offset;

    /// <summary>The object was placed, not moved: no smear from where it was before.</summary>
    public void Snap()
    {
        snapped = true;
        offset = Vector2.Zero;
    }

    protected internal override void OnEnable()
    {
        placed = Transform;
        Live.Add(this);
        Transform.Interpolation = this;
        Snap();
    }

    protected internal override void OnDisable()
    {
        Live.Remove(this);
        if (Transform.Interpolation == this) Transform.Interpolation = null;
        offset = Vector2.Zero;
    }

    /// <summary>A tick begins: where each object is now is where its drawing starts from.</summary>
    internal static void BeginTick()
    {
        foreach (var t in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Live))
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
        foreach (var t in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Live))
        {
            if (t.snapped) { t.offset = Vector2.Zero; continue; }
            var p = t.placed.Position;
            t.offset = (t.previous - new Vector2(p.X, p.Y)) * back;
        }
    }

    internal static void Reset() => Live.Clear();
}
