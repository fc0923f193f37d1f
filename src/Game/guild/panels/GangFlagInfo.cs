using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Guild;

/// <summary>A guild's flag, drawn from its number: a coloured banner with its emblem in a frame.</summary>
public sealed class GangFlagInfo : Component
{
    /// <summary>The flags a guild may choose, in order.</summary>
    public static readonly IReadOnlyList<int> Selectable = [1, 2, 3, 4, 5, 6, 7, 8];
    private static readonly Color[] Colours =
    [
        new(0.78f, 0.22f, 0.24f), new(0.22f, 0.46f, 0.86f), new(0.24f, 0.66f, 0.38f), new(0.84f, 0.62f, 0.18f),
        new(0.56f, 0.32f, 0.78f), new(0.16f, 0.62f, 0.66f), new(0.86f, 0.42f, 0.20f), new(0.40f, 0.42f, 0.48f),
    ];
    private static readonly string[] Emblems = ["★", "▲", "●", "♥", "▼", "☆", "∞", "✓"];

    public CallbackEvent<int> SelectFlagEvent = new();
    public UIRectSprite flag = null!;
    public UIRectSprite frame = null!;
    private UILabel _emblem = null!;
    private int _flagId;

    public int FlagId => _flagId;

    public static GangFlagInfo Create(Transform parent, string name, int size, Vector2 pos, int depth = 6)
    {
        var frame = UIStyle.Box(parent, name, size, size, pos, new Color(0.92f, 0.82f, 0.55f), 8, depth);
        var flag = UIStyle.Box(frame.Transform, "flag", size - 8, size - 8, Vector2.Zero, Colours[0], 6, depth + 1);
        var emblem = UIStyle.Label(flag.Transform, "Emblem", Emblems[0], Math.Max(12, size / 2), UIStyle.Text, Vector2.Zero, size, depth + 2);
        // A dark edge keeps the white emblem clear on the light flag colours too.
        emblem.Effect = UILabel.EffectStyle.Outline;
        emblem.EffectColor = UIStyle.Background;
        var f = frame.GameObject.AddComponent<GangFlagInfo>();
        f.flag = flag;
        f.frame = frame;
        f._emblem = emblem;
        return f;
    }

    /// <summary>Draws the flag of that number; a number with no flag keeps the picture shown.</summary>
    public void Init(int flagId)
    {
        _flagId = flagId;
        int i = flagId - 1;
        if (i < 0 || i >= Colours.Length) return;
        flag.Color = Colours[i];
        _emblem.Text = Emblems[i];
    }

    public void SelectFlag() => SelectFlagEvent.Raise(_flagId);
}
