/*
 * Writes the two energy figures of one static blood id into labels that Attach hands over. The
 * title is set by whoever builds the labels, and SetData leaves it alone.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using Game.UI;

namespace Game.Upgrades.StaticBlood;

/// <summary>The energy of one static blood id: total (with the star bonus) and base.</summary>
public sealed class StaticBloodAttributeItem : Component
{
    private UILabel _labCurTotalEnergy = null!;
    private UILabel _labCurBaseEnergy = null!;
    private UILabel _labelTitle = null!;

    public UILabel LabCurTotalEnergy => _labCurTotalEnergy;
    public UILabel LabCurBaseEnergy => _labCurBaseEnergy;
    public UILabel LabelTitle => _labelTitle;

    public static StaticBloodAttributeItem Attach(GameObject root, UILabel title, UILabel total, UILabel baseEnergy)
    {
        var item = root.AddComponent<StaticBloodAttributeItem>();
        item._labelTitle = title;
        item._labCurTotalEnergy = total;
        item._labCurBaseEnergy = baseEnergy;
        return item;
    }

    /// <summary>
    /// The manager returns a total of 0 until the system opens, while the base comes straight from
    /// the table row, so a closed system can show a base above its total.
    /// </summary>
    public void SetData(int bloodId)
    {
        var m = World.StaticBloodMgr;
        _labCurTotalEnergy.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101558, "Energy {0}"), m.GetTotalEnergy(bloodId));
        _labCurBaseEnergy.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(101559, "Base {0}"), m.GetBaseEnergy(bloodId));
    }
}
