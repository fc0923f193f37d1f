using System.Numerics;
using Engine.Graphics;
using Engine.Scene;

namespace Game.Town;

/// <summary>
/// Keeps a HUD piece at a fixed distance from the left or right edge of the virtual screen (or from its
/// centre), so the HUD follows the screen's width: the height is fixed, the width comes from the aspect.
/// The parent is the full-screen panel, centred on the screen.
/// </summary>
public sealed class HudAnchor : Component
{
    public enum Edge { Left, Centre, Right }

    public Edge edge;

    /// <summary>Offset from the edge: x inwards is positive from the left, negative from the right.</summary>
    public Vector2 offset;

    /// <summary>
    /// When the screen is narrower than this (virtual units), the piece moves to <see cref="narrowEdge"/> and
    /// <see cref="narrowOffset"/> instead; 0 keeps one place at every width.
    /// </summary>
    public float narrowBelow;
    public Edge narrowEdge;
    public Vector2 narrowOffset;

    private int _width = -1;

    public bool IsNarrow => narrowBelow > 0 && Screen.Width < narrowBelow;

    protected override void Awake() => Apply();

    protected override void LateUpdate()
    {
        if (_width != Screen.Width) Apply();
    }

    public void Apply()
    {
        _width = Screen.Width;
        bool narrow = IsNarrow;
        var (e, o) = narrow ? (narrowEdge, narrowOffset) : (edge, offset);
        float half = Screen.Width * 0.5f;
        float x = e switch { Edge.Left => -half + o.X, Edge.Right => half + o.X, _ => o.X };
        Transform.LocalPosition = new Vector3(x, o.Y, Transform.LocalPosition.Z);
    }

    public static HudAnchor Pin(GameObject go, Edge edge, Vector2 offset)
    {
        var a = go.GetComponent<HudAnchor>() ?? go.AddComponent<HudAnchor>();
        a.edge = edge;
        a.offset = offset;
        a.Apply();
        return a;
    }
}
