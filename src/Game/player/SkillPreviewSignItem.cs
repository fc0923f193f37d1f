/*
 * Builds a small coloured tag with a caption; Create makes the box and label once, and each
 * UpdateSign call then recolours and retitles that same tag from config ids.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config;
using Game.Core.Lang;
using Game.UI;

namespace Game.Player;

/// <summary>A mark of a previewed skill ("Knock-up", "Ranged"): its text on its colour.</summary>
public sealed class SkillPreviewSignItem : Component
{
    public const int WIDTH = 96;

    private UIRectSprite _backSpr = null!;
    private UILabel _descLabel = null!;

    public UILabel DescLabel => _descLabel;

    public static SkillPreviewSignItem Create(Transform parent, string name)
    {
        var back = UIStyle.Box(parent, name, WIDTH, 26, Vector2.Zero, UIStyle.Accent, 13, 8);
        var label = UIStyle.Label(back.Transform, "DescLabel", "", UIStyle.SmallSize, UIStyle.Text, Vector2.Zero, 0, 10);
        var item = back.GameObject.AddComponent<SkillPreviewSignItem>();
        item._backSpr = back;
        item._descLabel = label;
        return item;
    }

    /// <summary>
    /// The colour changes only when World.ColorConfig is present; without it the box keeps its last
    /// colour, the accent at first, while the text is still set.
    /// </summary>
    public void UpdateSign(int sign_backColorId, int sign_descId)
    {
        if (World.ColorConfig is { } colors) _backSpr.Color = colors.GetColor(sign_backColorId);
        _descLabel.Text = LanUtil.GetLanStr(sign_descId);
    }
}
