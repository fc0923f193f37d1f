using System.Numerics;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Battle.Hud;

/// <summary>The small builders and constants the battle HUD's pieces share.</summary>
public static class HudWidgets
{
    /// <summary>Hidden widgets keep this alpha, not 0, so the toolkit goes on laying them out.</summary>
    public const float HIDDEN_ALPHA = 0.004f;

    public static readonly Color HpColor = new(0.86f, 0.24f, 0.26f);
    public static readonly Color HpTrailColor = new(0.98f, 0.86f, 0.52f);
    public static readonly Color MpColor = new(0.30f, 0.58f, 0.98f);
    public static readonly Color SpColor = new(0.42f, 0.84f, 0.46f);
    public static readonly Color EnemyHpColor = new(0.94f, 0.42f, 0.20f);

    /// <summary>
    /// Outlines a HUD text drawn over bars and the battle: it reads against its dark edge whatever lies under it, and
    /// keeps reading when its see-through back's alpha carries into it.
    /// </summary>
    public static UILabel Outlined(UILabel label)
    {
        label.Effect = UILabel.EffectStyle.Outline;
        label.EffectColor = new Color(0.03f, 0.04f, 0.06f);
        return label;
    }

    public static void SetShown(UIWidget? w, bool shown)
    {
        if (w != null) w.Alpha = shown ? 1f : HIDDEN_ALPHA;
    }

    public static bool IsShown(UIWidget? w) => w != null && w.Alpha > HIDDEN_ALPHA * 2f;

    /// <summary>A bar: a dark track with a fill that shrinks from the right.</summary>
    public static UIProgressBar Bar(Transform parent, string name, int width, int height, Vector2 pos, Color color, int depth)
    {
        var track = UIStyle.Box(parent, name, width, height, pos, UIStyle.Backdrop with { A = 0.85f }, height / 2f, depth);
        track.RaycastTarget = false;
        var fill = UIStyle.Box(track.Transform, "Fill", width, height, Vector2.Zero, color, height / 2f, depth + 1);
        fill.RaycastTarget = false;
        track.GameObject.SetActive(false);
        var bar = track.GameObject.AddComponent<UIProgressBar>();
        bar.Background = track;
        bar.Foreground = fill;
        track.GameObject.SetActive(true);
        bar.Value = 1f;
        return bar;
    }

    /// <summary>A second fill over an existing bar's track (the health bar over its trailing bar).</summary>
    public static UIProgressBar Fill(UIProgressBar under, string name, Color color, int depth)
    {
        var track = under.Background!;
        var fill = UIStyle.Box(track.Transform, name, track.Width, track.Height, Vector2.Zero, color, track.Height / 2f, depth);
        fill.RaycastTarget = false;
        fill.GameObject.SetActive(false);
        var bar = fill.GameObject.AddComponent<UIProgressBar>();
        bar.Background = track;
        bar.Foreground = fill;
        fill.GameObject.SetActive(true);
        bar.Value = 1f;
        return bar;
    }

    /// <summary>Value over maximum, 0 for an empty maximum.</summary>
    public static float Fraction(float value, float max) => max > 0f ? Math.Clamp(value / max, 0f, 1f) : 0f;
}
