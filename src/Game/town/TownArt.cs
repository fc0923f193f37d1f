using Engine.UI;
using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.Scene.Renderers;

using Game.UI;
using System.Collections.Immutable;

namespace Game.Town;

/// <summary>The town's own drawn shapes: figures for characters and NPCs, and the places' buildings.</summary>
public static class TownArt
{
    private static readonly ImmutableArray<Color> CharacterColors =
    [
        new(0.90f, 0.36f, 0.40f), new(0.28f, 0.56f, 0.96f), new(0.30f, 0.78f, 0.47f), new(0.96f, 0.66f, 0.26f),
        new(0.66f, 0.46f, 0.92f), new(0.20f, 0.76f, 0.78f), new(0.95f, 0.52f, 0.72f), new(0.62f, 0.64f, 0.70f),
    ];

    /// <summary>A padlock badge filling the box, drawn from boxes: a round dark back, the shackle behind, the body in front.</summary>
    public static UIRectSprite Padlock(Transform parent, UIBox box, int depth)
    {
        var badge = UIStyle.Box(parent, "Lock", box, new Color(0.12f, 0.12f, 0.15f, 0.95f), box.Width / 2, depth);
        var icon = UIBox.Of(badge).Inset(box.Width / 5);
        var shackle = icon.Sub(icon.Width * 0.7f, icon.Height * 0.8f, UIPivot.Top);
        UIStyle.Box(badge.Transform, "Shackle", shackle, UIStyle.Warn, shackle.Width / 2, depth + 1);
        UIStyle.Box(badge.Transform, "Hole", shackle.Inset(shackle.Width * 0.3f, shackle.Height * 0.25f), new Color(0.12f, 0.12f, 0.15f), 2, depth + 2);
        UIStyle.Box(badge.Transform, "Body", icon.BottomStrip(icon.Height * 0.7f), UIStyle.Warn, 3, depth + 3);
        return badge;
    }

    public static Color CharacterColor(int characterId) => CharacterColors[(int)((uint)characterId % (uint)CharacterColors.Length)];

    public static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vector2 at, Vector2 size, Color color, int order, float radius = 8f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var s = go.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        s.Color = color;
        s.SortingOrder = order;
        s.CornerRadius = radius;
        return s;
    }

    public static TextRenderer Text(Transform parent, string name, string text, Vector2 at, float size, Color color, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var t = go.AddComponent<TextRenderer>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Anchor = TextAnchor.Center;
        t.SortingOrder = order;
        return t;
    }

    /// <summary>
    /// A baked cut-out figure standing on the object's origin at the town's scale, over a soft shadow: the same sheet
    /// the figure fights with, or an NPC's own.
    /// </summary>
    public static TownFigure Figure(Transform parent, Game.Battle.Actors.ActorRig rig, int order, float scale = TownFigure.SCALE)
    {
        Shape(parent, "Shadow", ShapeKind.RoundedRect, Vector2.Zero, new Vector2(64, 12) * scale, new Color(0, 0, 0, 0.22f), order, 6 * scale);
        return TownFigure.Create(parent, rig, order + 1, scale);
    }

    /// <summary>
    /// Dresses a town sword follower as its drawn picture: the battle's line strokes read as a jagged stick at the town's
    /// size. The picture is kept upright (the resting blade's turn undone), so the avatar's mirror flips it cleanly.
    /// </summary>
    public static void DressKnife(Game.Battle.Effects.ActorFollow knife, int knifeShowSkinId)
    {
        if (knife.knifepos is not { } blade) return;
        int resource = Game.Core.Config.ConfigManager.RawInstance?.KnifeSkinConfig.FindConfigById(knifeShowSkinId / 10000)?.ResourceId ?? 0;
        var name = TownPictureNames.SwordOf(resource);
        if (!Pictures.Has(name)) return;
        var strokes = knife.GameObject.GetComponentsInChildren<ShapeRenderer>(true);
        var go = new GameObject("Picture", blade);
        go.Transform.LocalRotation = -blade.LocalRotation;
        var r = go.AddComponent<SpriteRenderer>();
        r.Atlas = Pictures.Sprites;
        r.SpriteName = name;
        if (r.Sprite is { } sprite) r.Size = sprite.Rect.Size / TownPictureNames.SWORD_BAKE;
        if (strokes.Count > 0)
        {
            r.SortingLayerName = strokes[0].SortingLayerName;
            r.SortingOrder = strokes.Min(static s => s.SortingOrder);
        }
        foreach (var s in strokes) s.Enabled = false;
    }

    /// <summary>A standing figure about 110 units tall, feet at the object's origin: body, head, a sword for fighters (a figure with no baked sheet).</summary>
    public static void Figure(Transform parent, Color body, int order, bool sword, float scale = 1f)
    {
        Shape(parent, "Shadow", ShapeKind.RoundedRect, new Vector2(0, 0), new Vector2(70, 14) * scale, new Color(0, 0, 0, 0.22f), order, 7 * scale);
        Shape(parent, "Legs", ShapeKind.RoundedRect, new Vector2(0, 22) * scale, new Vector2(30, 44) * scale, Color.Lerp(body, Color.Black, 0.45f), order + 1, 8);
        Shape(parent, "Body", ShapeKind.RoundedRect, new Vector2(0, 62) * scale, new Vector2(46, 52) * scale, body, order + 2, 14);
        Shape(parent, "Head", ShapeKind.Circle, new Vector2(0, 104) * scale, new Vector2(38, 38) * scale, new Color(0.98f, 0.86f, 0.74f), order + 3);
        Shape(parent, "Hair", ShapeKind.RoundedRect, new Vector2(0, 118) * scale, new Vector2(40, 14) * scale, Color.Lerp(body, Color.Black, 0.6f), order + 4, 7);
        if (sword)
        {
            var s = Shape(parent, "Sword", ShapeKind.Line, new Vector2(26, 40) * scale, Vector2.Zero, new Color(0.86f, 0.90f, 0.96f), order + 5);
            s.LineEnd = new Vector2(18, 52) * scale;
            s.Thickness = 4 * scale;
        }
    }
}
