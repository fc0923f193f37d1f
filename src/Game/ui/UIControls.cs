using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.UI;

/// <summary>Builders for the value controls of settings-like panels, in the look of <see cref="UIStyle"/>.</summary>
public static class UIControls
{
    /// <summary>
    /// A horizontal slider: a tall hit area the colour of the card holds a thin track, its accent fill and a
    /// round knob. <paramref name="hitColor"/> should match what lies behind it.
    /// </summary>
    public static UISlider Slider(Transform parent, string name, int w, Vector2 pos, Engine.Graphics.Color hitColor, int depth = 2)
    {
        var hit = UIStyle.Box(parent, name, w + 24, 34, pos, hitColor, 0, depth);
        hit.RaycastTarget = true;
        var track = UIStyle.Box(hit.Transform, "Track", w, 10, Vector2.Zero, UIStyle.SurfaceRaised, 5, depth + 1);
        track.RaycastTarget = false;
        var fill = UIStyle.Box(hit.Transform, "Fill", w, 10, Vector2.Zero, UIStyle.Accent, 5, depth + 2);
        fill.RaycastTarget = false;
        var knob = UIStyle.Box(hit.Transform, "Thumb", 24, 24, Vector2.Zero, UIStyle.Text, 12, depth + 3);
        hit.GameObject.SetActive(false);
        var s = hit.GameObject.AddComponent<UISlider>();
        // The value runs along the visible track, not the wider hit area.
        s.Background = track;
        s.Foreground = fill;
        s.Thumb = knob.Transform;
        hit.GameObject.SetActive(true);
        // Presses on the hit area around the track count as presses on the track.
        hit.GameObject.AddComponent<UISliderRelay>().Slider = s;
        return s;
    }

    /// <summary>A check box with its caption to the right; the whole row answers taps.</summary>
    public static UIToggle CheckBox(Transform parent, string name, string caption, int w, Vector2 pos, Engine.Graphics.Color hitColor, int depth = 2)
    {
        var row = UIStyle.Box(parent, name, w, 36, pos, hitColor, 0, depth);
        row.RaycastTarget = true;
        var box = UIStyle.Box(row.Transform, "Box", 28, 28, new Vector2(-w / 2f + 14, 0), UIStyle.SurfaceRaised, 7, depth + 1);
        box.RaycastTarget = false;
        var mark = UIStyle.Box(box.Transform, "Mark", 16, 16, Vector2.Zero, UIStyle.Good, 4, depth + 2);
        mark.RaycastTarget = false;
        var label = UIStyle.Label(row.Transform, "Label", caption, UIStyle.BodySize, UIStyle.Text, new Vector2(-w / 2f + 40, 0), 0, depth + 2);
        label.Pivot = UIPivot.Left;
        row.GameObject.SetActive(false);
        var t = row.GameObject.AddComponent<UIToggle>();
        t.ActiveSprite = mark;
        row.GameObject.SetActive(true);
        return t;
    }
}
