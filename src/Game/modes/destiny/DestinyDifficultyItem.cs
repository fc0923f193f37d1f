/*
 * Draws one difficulty of the destiny fights as a button with a gold frame for the chosen state
 * and a dark cover for the unreachable one. Create builds it for a fixed difficulty, Show switches
 * the two states, and a tap raises OnSelectDifficulty with that difficulty.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Destiny;

/// <summary>One difficulty to choose; greyed while it is out of reach.</summary>
public sealed class DestinyDifficultyItem : Component
{
    public const int WIDTH = 110, HEIGHT = 48;

    public sealed record Widgets(UIButton Toggle, UIRectSprite Selected, UIRectSprite DisableSprite);

    private Widgets _w = null!;

    public Widgets W => _w;
    public int Difficulty { get; private set; }
    public CallbackEvent<int> OnSelectDifficulty = new();

    public static DestinyDifficultyItem Create(Transform parent, string name, int difficulty, Vector2 pos)
    {
        var go = UITools.AddChild(parent, name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var t = go.Transform;
        var cell = UIBox.Centered(WIDTH, HEIGHT);
        // Grown by 3 on each side to 116 by 54, so that the frame shows around the button drawn
        // over it.
        var selected = UIStyle.Box(t, "Selected", cell.Inset(-3), UIStyle.Gold, 10, 1);
        var toggle = UIStyle.Button(t, "Toggle", DestinyPanel.Format(DestinyPanel.TEXT_DIFFICULTY, difficulty), cell, UIStyle.SurfaceRaised, 2);
        var disable = UIStyle.Box(t, "DisableSprite", cell, new Engine.Graphics.Color(0.05f, 0.05f, 0.07f, 0.6f), 8, 6);
        // The cover lies over the button but lets taps through, so a greyed difficulty still
        // raises OnSelectDifficulty and the listener has to check it.
        disable.RaycastTarget = false;
        var item = go.AddComponent<DestinyDifficultyItem>();
        item.Difficulty = difficulty;
        item._w = new Widgets(toggle, selected, disable);
        toggle.onClick.Add(() => item.OnSelectDifficulty.Raise(item.Difficulty));
        return item;
    }

    public void Show(bool enabled, bool chosen)
    {
        _w.DisableSprite.GameObject.SetActive(!enabled);
        _w.Selected.GameObject.SetActive(chosen);
        // The chosen difficulty is no button: a tap on it changes nothing.
        _w.Toggle.Enabled = !chosen;
    }
}
