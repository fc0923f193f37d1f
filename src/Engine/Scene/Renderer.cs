namespace Engine.Scene;

/// <summary>A component that draws. Drawn by every camera whose mask holds its object's layer.</summary>
public abstract class Renderer : Component
{
    /// <summary>Lower orders draw first; ties break by world z (farther first), then by creation.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Rank of the renderer's sorting layer (<see cref="SortingLayer"/>); it comes before the order.</summary>
    internal int SortingLayerValue { get; set; }

    // The last look-up of the layer's rank by name; a copy, perhaps made in another world, looks up its own.
    internal SortingLayer.Lookup layerLookup;

    internal long Sequence = RenderPipeline.NextSequence();

    /// <summary>
    /// Called before each sort: a renderer whose place in the order follows other objects (an interface panel nested
    /// in another) brings its order up to date here.
    /// </summary>
    internal virtual void RefreshOrder() { }

    /// <summary>Orders renderers of equal sorting layer and order before their world z is asked: lower first.</summary>
    internal virtual (long Major, long Minor, int Own) SubOrder => default;

    // Where it stands in the draw list: not in it, in it, or switched off and waiting to be dropped at the next pass.
    internal const byte LISTED = 1, LEAVING = 2;
    internal byte pipelineState;
    // Put in the draw list since its last sort.
    internal bool pipelineJoined;
    // Its number in the draw list while listed (see RenderPipeline).
    internal int pipelineId;
    // Its object's layer as a mask bit, kept by the object: each camera's pass tests it for every renderer, and reading
    // the object too cost a second load per renderer and camera.
    internal int layerBit;

    private Renderers.CullGroup? cullGroup;

    /// <summary>
    /// The group this renderer is culled with: a pass that finds the group's box outside its view skips it unasked,
    /// otherwise it asks the renderer's own cull. Null (unless set) asks its own alone. A member stands on the group's
    /// anchor or on one of its children, and keeps to what <see cref="Renderers.CullGroup"/> asks of it.
    /// </summary>
    public Renderers.CullGroup? CullGroup
    {
        get => cullGroup;
        set
        {
            if (value != null && Transform != value.Anchor && Transform.Parent != value.Anchor)
                throw new ArgumentException($"{Name} stands neither on {value.Anchor.GameObject.Name} nor under it", nameof(value));
            cullGroup = value;
            RenderPipeline.GroupChanged(this);
        }
    }

    // The object's transform, kept on the renderer itself: the cull asks for it of every listed renderer each pass,
    // and the component's own getter, which throws when unattached, is not inlined.
    private Transform? placed;
    private protected Transform Placed => placed ??= Transform;

    /// <summary>The transform the cull reads, if it has read it before, for a pass to fetch ahead of its turn.</summary>
    internal Transform? PlacedIfKnown => placed;

    internal override void OnCopied()
    {
        base.OnCopied();
        placed = null;
        pipelineState = 0;
        pipelineJoined = false;
        layerLookup = default;
        // The copy's anchor is the copy's own object, which whoever made the group makes again.
        cullGroup = null;
    }

    public abstract void Draw(RenderContext context);

    /// <summary>
    /// True when nothing <see cref="Draw"/> would draw through this pass can reach the view, so the pass skips it
    /// without changing the picture; false when it cannot tell. It reads what Draw reads: drawing one renderer never
    /// moves another, so what it reads before the pass's draws is what Draw finds.
    /// </summary>
    internal virtual bool OutsideView(in RenderContext context) => false;

    /// <summary>The world rectangle it draws in (x, y its lower-left corner), for placing things round it; false when it cannot tell.</summary>
    public virtual bool TryGetWorldRect(out Engine.Graphics.RectF rect)
    {
        rect = default;
        return false;
    }

    /// <summary>A rectangle of a size centred on the renderer's place, scaled as its object is.</summary>
    protected Engine.Graphics.RectF CentredWorldRect(System.Numerics.Vector2 size)
    {
        var p = Transform.Position;
        var s = Transform.LossyScale;
        float w = size.X * MathF.Abs(s.X), h = size.Y * MathF.Abs(s.Y);
        return new Engine.Graphics.RectF(p.X - w * 0.5f, p.Y - h * 0.5f, w, h);
    }
}
