using Engine.Scene;
using Engine.UI;

namespace Game.Town;

/// <summary>
/// Lays floating plates clear of each other and of the HUD's marked widgets (<see cref="PlateKeepOut"/>), in the space
/// of the root that holds them. Call <see cref="Begin"/> once a frame after the plates followed their figures, then
/// <see cref="Lay"/> each plate in order: a plate laid earlier keeps its place, a later one over it rises above it,
/// one under a marked widget drops below it.
/// </summary>
public sealed class PlateLayout
{
    /// <summary>Space kept between stacked plates.</summary>
    public const float GAP = 2f;

    private readonly Transform _root;
    private readonly bool _keepOutOfMarks;
    private readonly List<(float X0, float Y0, float X1, float Y1)> _placed = [];
    private readonly List<(float X0, float Y0, float X1, float Y1)> _keepOut = [];
    private readonly System.Numerics.Vector2[] _corners = new System.Numerics.Vector2[4];

    /// <param name="root">The plates' parent: boxes are kept in its space.</param>
    /// <param name="keepOutOfMarks">Whether the plates also keep clear of the marked widgets shown (the town's HUD and guide).</param>
    public PlateLayout(Transform root, bool keepOutOfMarks)
    {
        _root = root;
        _keepOutOfMarks = keepOutOfMarks;
    }

    /// <summary>Forgets last frame's plates and reads where the marked widgets are now.</summary>
    public void Begin()
    {
        _placed.Clear();
        _keepOut.Clear();
        if (!_keepOutOfMarks) return;
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var marks = PlateKeepOut.Active;
        for (int m = 0; m < marks.Count; m++)
        {
            var mark = marks[m];
            if (mark.GameObject.GetComponent<UIWidget>() is { } own)
            {
                KeepOut(own);
                continue;
            }
            for (int i = 0; i < mark.Transform.ChildCount; i++)
                if (mark.Transform.GetChild(i).GameObject is { ActiveInHierarchy: true } child && child.GetComponent<UIWidget>() is { } w) KeepOut(w);
        }
    }

    /// <summary>Moves a plate up over the plates it covers and down under the marks it is under, then keeps its box.</summary>
    public void Lay(Transform t, UIWidget back)
    {
        KeepOnScreen(t, back);
        float y = t.LocalPosition.Y, half = back.Height / 2f, offset = back.Transform.LocalPosition.Y;
        // Each move clears one box; once a mark has pushed the plate down it keeps going down past plates too, so
        // a plate between a mark and a plate cannot bounce between them.
        bool down = false;
        for (int guard = 0; guard <= _placed.Count + _keepOut.Count; guard++)
        {
            var box = BoxOf(t, back, y);
            int under = FirstOverlap(_keepOut, box);
            if (under >= 0)
            {
                down = true;
                y = MathF.Floor(_keepOut[under].Y0 - GAP - half - offset);
                continue;
            }
            int hit = FirstOverlap(_placed, box);
            if (hit < 0) break;
            y = down ? MathF.Floor(_placed[hit].Y0 - GAP - half - offset) : MathF.Ceiling(_placed[hit].Y1 + GAP + half - offset);
        }
        var p = t.LocalPosition;
        if (y != p.Y) t.LocalPosition = new System.Numerics.Vector3(p.X, y, p.Z);
        _placed.Add(BoxOf(t, back, y));
    }

    /// <summary>Slides a plate of a figure at the screen's side inward, so its name shows whole while the figure shows.</summary>
    private static void KeepOnScreen(Transform t, UIWidget back)
    {
        float halfScreen = Engine.Graphics.Screen.Width / 2f, halfBack = back.Width / 2f;
        var p = t.LocalPosition;
        float x = p.X + back.Transform.LocalPosition.X;
        float shift = x - halfBack < -halfScreen ? -halfScreen - (x - halfBack) : x + halfBack > halfScreen ? halfScreen - (x + halfBack) : 0f;
        if (shift != 0f) t.LocalPosition = new System.Numerics.Vector3(MathF.Round(p.X + shift), p.Y, p.Z);
    }

    private void KeepOut(UIWidget w)
    {
        w.GetWorldCorners(_corners);
        var a = _root.InverseTransformPoint(_corners[0]);
        var b = _root.InverseTransformPoint(_corners[2]);
        _keepOut.Add((MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    // A loop rather than FindIndex with a lambda: the lambda would capture the box and allocate every frame.
    private static int FirstOverlap(List<(float X0, float Y0, float X1, float Y1)> boxes, (float X0, float Y0, float X1, float Y1) box)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            var o = boxes[i];
            if (box.X0 < o.X1 && o.X0 < box.X1 && box.Y0 < o.Y1 && o.Y0 < box.Y1) return i;
        }
        return -1;
    }

    private static (float X0, float Y0, float X1, float Y1) BoxOf(Transform plate, UIWidget back, float plateY)
    {
        float x = plate.LocalPosition.X + back.Transform.LocalPosition.X, y = plateY + back.Transform.LocalPosition.Y;
        return (x - back.Width / 2f, y - back.Height / 2f, x + back.Width / 2f, y + back.Height / 2f);
    }
}
