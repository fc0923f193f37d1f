namespace Engine.Scene.Renderers;

/// <summary>A renderer given its sorting layer by name (sprites, shapes, lines).</summary>
public abstract class LayeredRenderer : Renderer
{
    private string sortingLayerName = SortingLayer.Default;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayer.Default : value;
            SortingLayerValue = SortingLayer.GetLayerValueFromName(sortingLayerName, ref layerLookup);
        }
    }

    // Layers may have been added after the name was set.
    protected internal override void OnEnable() => SortingLayerValue = SortingLayer.GetLayerValueFromName(sortingLayerName, ref layerLookup);
}
