using System.Numerics;
using Engine.Graphics;

namespace Engine.Scene.Renderers;

/// <summary>
/// Renderers culled together by one box about their object: a pass that finds the box wholly outside its view skips
/// every member without reading it or its transform; otherwise each member is culled on its own. For a look made of
/// pieces that keep within known bounds of their object, as an effect's dots circling a fighter: a crowd's thousands of
/// such pieces off screen then cost one test a look, and their transforms, left unread, are not walked again as their
/// fighter moves.
/// </summary>
/// <remarks>
/// What each member (<see cref="Renderer.CullGroup"/>) promises, and the pass relies on to skip it: it stands on the
/// anchor or on one of the anchor's children, with no interpolation of its own (it is drawn moved as the anchor is);
/// its local place lies within <see cref="Places"/> (one on the anchor itself stands at the box's origin); and nothing
/// it draws reaches farther from its place than <see cref="Reach"/> on either axis, in the anchor's local units (its
/// own scale and turn included, the anchor's and its ancestors' left out), and then <see cref="Pixels"/> drawing pixels. The box is tried with room for rounding,
/// so a skipped member is one its own cull would have skipped.
/// </remarks>
public sealed class CullGroup
{
    public CullGroup(Transform anchor, RectF places, float reach, float pixels = 0f)
    {
        Anchor = anchor;
        Places = places;
        Reach = MathF.Abs(reach);
        Pixels = MathF.Abs(pixels);
    }

    /// <summary>The object the members stand on or under.</summary>
    public Transform Anchor { get; }

    /// <summary>Where the members' places stay, local to the anchor (x, y its lower-left corner).</summary>
    public RectF Places { get; }

    /// <summary>How far past its place a member draws, in the anchor's local units.</summary>
    public float Reach { get; }

    /// <summary>Drawing pixels a member reaches past <see cref="Reach"/> whatever the scale (a line's or an outline's thickness).</summary>
    public float Pixels { get; }

    // The last pass it was tried in and what it found: its members follow each other in the list, and the first one
    // asked answers for the rest.
    private int triedIn;
    private bool missed;

    /// <summary>Whether the box lies wholly outside this pass's view; asked once a pass, then remembered.</summary>
    // The remembered answer inline: every member after the first reads it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal bool Misses(in RenderContext context, int pass) => triedIn == pass ? missed : Try(context, pass);

    private bool Try(in RenderContext context, int pass)
    {
        triedIn = pass;
        var t = Anchor;
        var m = t.WorldMatrix;
        var s = t.LossyScale;
        var drawnBy = t.DrawnBy;
        var offset = drawnBy?.Offset ?? Vector2.Zero;
        var box = Places;
        float far = MathF.Max(MathF.Abs(box.X), MathF.Abs(box.XMax)) + MathF.Max(MathF.Abs(box.Y), MathF.Abs(box.YMax));
        float reach = Reach * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        RenderContext.Placed(m, offset, box.X, box.Y, box.XMax, box.YMax, far, reach, out var min, out var max);
        missed = context.Misses(min.X, min.Y, max.X, max.Y, Pixels);
        return missed;
    }
}
