using System.Numerics;
using Engine.Graphics;

namespace Engine.UI;

/// <summary>The quads a widget built for drawing, kept between frames until it changes.</summary>
public sealed class UIGeometry
{
    public List<Vector3> Verts { get; } = [];
    public List<Vector2> Uvs { get; } = [];
    public List<Color> Colors { get; } = [];

    public int QuadCount => Verts.Count / 4;

    public void Clear()
    {
        Verts.Clear();
        Uvs.Clear();
        Colors.Clear();
    }
}
