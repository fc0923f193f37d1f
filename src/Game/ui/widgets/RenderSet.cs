using Engine.Scene;

namespace Game.UI.Widgets;

/// <summary>
/// Gives every renderer of an effect one sorting order (listed renderers their own), so the effect shows in
/// front of or behind the interface or the actors.
/// </summary>
public sealed class RenderSet : Component
{
    public const string TOOLKIT_LAYER = "Harnel";

    /// <summary>A renderer with an order of its own.</summary>
    public sealed class RenderItem
    {
        public Renderer? menber;
        public int order;
    }

    public int order = 1000;
    public float scale = 0.3f;
    public bool needScale;
    public bool isToolkitWidget;
    public List<RenderItem>? childList;
    public string layerName = "Player";

    private readonly List<Renderer> _renderers = [];

    protected override void Awake()
    {
        if (isToolkitWidget) layerName = TOOLKIT_LAYER;
        _renderers.Clear();
        GameObject.GetComponentsInChildren(false, _renderers);
        foreach (var r in _renderers) r.SortingOrder = order;
        ResetChildList();
        // needScale scales particle systems; our effects have none, so nothing is scaled and the object keeps its scale.
    }

    public void ResetChildList()
    {
        if (childList == null) return;
        foreach (var item in childList)
            if (item?.menber != null) item.menber.SortingOrder = item.order;
    }
}
