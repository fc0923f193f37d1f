using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Guild;

/// <summary>The wish screens' fill bar: a track and a fill whose width follows the share received.</summary>
public sealed record GangWishBar(UIRectSprite Fill, float Left, float Width)
{
    public float Value { get; private set; }

    public static GangWishBar Create(Transform parent, string name, UIBox cell)
    {
        UIStyle.Box(parent, name + "Track", cell, UIStyle.Background, 6, 5);
        var fill = UIStyle.Box(parent, name, cell, UIStyle.Good, 6, 6);
        return new GangWishBar(fill, cell.Left, cell.Width);
    }

    /// <summary>Fills the bar to received / asked (0 when nothing is asked).</summary>
    public void Set(int received, int asked)
    {
        Value = asked <= 0 ? 0f : Math.Clamp(received / (float)asked, 0f, 1f);
        int w = Math.Max(1, (int)(Width * Value));
        Fill.Width = w;
        Fill.Transform.LocalPosition = new Vector3(Left + w / 2f, Fill.Transform.LocalPosition.Y, 0);
    }
}
