using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.Player;
using Game.UI;

namespace Game.Upgrades.Equip;

/// <summary>One attribute row of the equipment page: the piece's value now and, below the maximum level, the next level's gain.</summary>
public sealed class EquipUpgradeAttribute : Component
{
    private UILabel _labAttr = null!;

    public UILabel Label => _labAttr;

    public static EquipUpgradeAttribute Attach(UILabel label)
    {
        var a = label.GameObject.AddComponent<EquipUpgradeAttribute>();
        a._labAttr = label;
        return a;
    }

    /// <summary>v × (L × R + 1) now; the gain is the same at L + 1 minus that.</summary>
    public void UpdateAttribute(int type, float value, Equipment piece, bool isMaxLevel)
    {
        if (value <= 0f)
        {
            _labAttr.GameObject.SetActive(false);
            return;
        }
        _labAttr.GameObject.SetActive(true);
        float r = Equipment.GetGrowthRatio(piece.Stage, piece.GrowthLevel);
        float cur = value * (piece.Level * r + 1f);
        bool percent = AttributeUtil.IsPercent(type);
        if (isMaxLevel)
        {
            _labAttr.Text = Format(type + 249, percent ? cur : MathF.Ceiling(cur), 0f);
            return;
        }
        float gain = value * ((piece.Level + 1) * r + 1f) - cur;
        if (percent)
        {
            _labAttr.Text = gain > 0f ? Format(type + 199, cur, gain) : Format(type + 249, cur, 0f);
            return;
        }
        float g = MathF.Ceiling(gain);
        _labAttr.Text = g > 0f ? Format(type + 199, MathF.Ceiling(cur), g) : Format(type + 249, MathF.Ceiling(cur), 0f);
    }

    private static string Format(int textId, float a, float b) =>
        string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(textId, "{0} +{1}"), a, b);
}
