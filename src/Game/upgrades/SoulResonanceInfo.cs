/*
 * Draws one resonance skill as a row with its icon on the left and its effect text on the right,
 * or a single tag when the slot is empty. Create builds both looks at once and starts empty;
 * SetSoulResonance and SetEmpty then only switch between them.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Upgrades;

/// <summary>A resonance skill's icon with its effect text at its level; an empty slot shows only the empty tag.</summary>
public sealed class SoulResonanceInfo : Component
{
    public const int HEIGHT = 76;

    public sealed record Widgets(SoulResonanceIco Icon, UILabel Description, GameObject FilledTag, UILabel EmptyTag);

    private Widgets _w = null!;

    public Widgets W => _w;

    public static SoulResonanceInfo Create(Transform parent, string name, int width, Vector2 pos, int depth = 6)
    {
        var back = UIStyle.Box(parent, name, width, HEIGHT - 6, pos, UIStyle.SurfaceRaised, 10, depth);
        var t = back.Transform;
        // Icon and text hang from this one object, so a single SetActive hides or shows both.
        var filled = UITools.AddChild(t, "Filled");
        var box = UIBox.Of(back).Inset(8, 4);
        var icon = SoulResonanceIco.Create(filled.Transform, "Icon", HEIGHT - 26, new Vector2(box.Left + (HEIGHT - 26) / 2f, 6), false, depth + 1);
        // The text starts 66 in from the left, past the 50 wide icon and a gap of 16.
        var text = box.Inset(HEIGHT - 10, 0, 0, 0);
        var desc = UILayout.Place(UIStyle.Label(filled.Transform, "Description", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, (int)text.Width, depth + 2), text, UIPivot.Left);
        desc.Alignment = UILabelAlignment.Left;
        var empty = UIStyle.Label(t, "EmptyTag", UIStyle.Lan(102404, "Empty slot"), UIStyle.SmallSize, UIStyle.TextDim, Vector2.Zero, 0, depth + 2);
        var info = back.GameObject.AddComponent<SoulResonanceInfo>();
        info._w = new Widgets(icon, desc, filled, empty);
        // Has to follow the assignment of the widgets, which SetEmpty reads.
        info.SetEmpty();
        return info;
    }

    public void SetSoulResonance(SoulResonance soulResonance)
    {
        _w.FilledTag.SetActive(true);
        _w.EmptyTag.GameObject.SetActive(false);
        _w.Icon.UpdateSoulResonance(soulResonance);
        // The text is made for the level at this moment; a later raise needs another call.
        _w.Description.Text = SoulResonanceMgr.GetSoulResonanceDesc(soulResonance.SkillId, soulResonance.Level);
    }

    public void SetEmpty()
    {
        // The icon keeps its last skill while hidden, so its SkillId does not tell whether the row
        // is empty.
        _w.FilledTag.SetActive(false);
        _w.EmptyTag.GameObject.SetActive(true);
    }
}
