/*
 * Makes a hidden box, itself a button, that tells a sword skin's duration. The reward row sets the
 * text and shows the box, and a tap on the box goes back to that row to close it.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Modes.Warriors;

/// <summary>The small box that tells how long a ranking reward's sword skin lasts; a tap closes it.</summary>
public sealed class WarriorsKinfeSkinTips : Component
{
    public const int TEXT_DAYS = 101297, TEXT_FOREVER = 101298;

    public UILabel deslabel = null!;
    public WarriorsGrandingRewardItem template = null!;

    public static WarriorsKinfeSkinTips Create(Transform parent, WarriorsGrandingRewardItem row, Vector2 pos)
    {
        var btn = UIStyle.Button(parent, "KnifeSkinRewardTips", "", 300, 60, pos, UIStyle.Surface, 75);
        // The button's own caption is hidden because the text is shown by a separate label, made
        // below.
        if (UIStyle.Caption(btn) is { } caption) caption.GameObject.SetActive(false);
        var t = btn.GameObject.AddComponent<WarriorsKinfeSkinTips>();
        t.template = row;
        t.deslabel = WarriorsUI.Text(btn.Transform, "Deslabel", UIBox.Centered(280, 50), UIStyle.BodySize, UIStyle.Text, 80);
        btn.onClick.Add(t.OnCloseTips);
        btn.GameObject.SetActive(false);
        return t;
    }

    /// <summary>
    /// Any time below 1 takes the text without a limit, so -1 and 0 read alike; 7 gives "Sword skin
    /// for 7 days" with the default text.
    /// </summary>
    public void SetKnifeSkin(int time) =>
        deslabel.Text = time < 1 ? UIStyle.Lan(TEXT_FOREVER, "Sword skin, no time limit") : WarriorsUI.Format(TEXT_DAYS, "Sword skin for {0} days", time);

    public void OnCloseTips() => template.OnCloseShowTips();
}
