namespace Engine.Scene;

/// <summary>A component that draws. Drawn by every camera whose mask holds its object's layer.</summary>
public abstract class Renderer : Component
{
    /// <summary>Lower orders draw first; ties break by world z (farther first), then by creation.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Rank of the renderer's sorting layer (<see cref="SortingLayer"/>); it comes before the order.</summary>
    internal int SortingLayerValue { get; set; }

    internal long Sequence = RenderPipeline.NextSequence();

    public abstract void Draw(RenderContext context);
}
