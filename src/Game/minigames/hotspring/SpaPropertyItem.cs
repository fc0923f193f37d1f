/*
 * Holds one line of the buff list: a running value and the label that shows it through the
 * attribute's own text. The owner calls Reset and then SetProperty at each refresh, because
 * SetProperty adds to the value and does not replace it.
 */
using System.Globalization;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Lang;
using Game.Player;
using Game.UI;

namespace Game.MiniGames.HotSpring;

/// <summary>One attribute the bath's buff gives, written with the attribute's name text.</summary>
public sealed class SpaPropertyItem : Component
{
    public const int TEXT_ADDED = 36;

    public UILabel property = null!, addProperty = null!;
    /// <summary>
    /// The sum of the values given since the last Reset.
    /// </summary>
    private float _value;

    public float Value => _value;

    public static SpaPropertyItem Build(Transform parent, int index, UIBox cell)
    {
        var go = UITools.AddChild(parent, "SpaPropertyItem" + index);
        var item = go.AddComponent<SpaPropertyItem>();
        var cols = cell.Columns(2, 8);
        item.property = SpaUI.Text(go.Transform, "Property", cols[0], UIStyle.TitleSize, Color.White, 12);
        item.addProperty = SpaUI.Text(go.Transform, "AddProperty", cols[1], 16, UIStyle.Good, 12);
        return item;
    }

    public void Reset()
    {
        _value = 0f;
        property.Text = "";
        property.Color = Color.White;
        addProperty.GameObject.SetActive(false);
        addProperty.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_ADDED), 0);
        addProperty.FontSize = 16;
    }

    public void SetProperty(int type, float value)
    {
        var name = LanUtil.GetLanStr(CharacterAttributes.GetAttributeNameId(type));
        // An attribute without a name text leaves the row as it was, its value not counted.
        if (string.IsNullOrEmpty(name)) return;
        _value += value;
        addProperty.GameObject.SetActive(false);
        // The name text doubles as the format: "Attack +{0}" with 12 gives "Attack +12". A text
        // that is no valid format is shown as it stands, so one bad entry does not stop the panel
        // from opening.
        try { property.Text = string.Format(CultureInfo.InvariantCulture, name, _value); }
        catch (FormatException) { property.Text = name; }
    }

    /// <summary>
    /// Returns whether a bonus is shown; zero hides the label.
    /// </summary>
    public bool SetPropertyAdded(float value)
    {
        if (value == 0f)
        {
            addProperty.GameObject.SetActive(false);
            return false;
        }
        addProperty.GameObject.SetActive(true);
        addProperty.Text = string.Format(CultureInfo.InvariantCulture, LanUtil.GetLanStr(TEXT_ADDED), value);
        return true;
    }
}
