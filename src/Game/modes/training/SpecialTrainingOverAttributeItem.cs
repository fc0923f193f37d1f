/*
 * Fills one results row out of data the caller hands over and data still held by
 * SpecialTrainingMgr. Create builds the background box and four empty labels, and
 * UpdateTrainingAttribute later writes all four, so one row can be reused for another result. The
 * public text properties read straight back from the labels.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Util;
using Game.UI;

namespace Game.Modes.Training;

/// <summary>One board of a ten-times training: its number, the buff's value after it against the cap, the bombs crossed and the gain.</summary>
public sealed class SpecialTrainingOverAttributeItem : Component
{
    public const int HEIGHT = 36;
    private UILabel _times = null!, _value = null!, _bombs = null!, _add = null!;

    public string TimesText => _times.Text;
    public string ValueText => _value.Text;
    public string BombText => _bombs.Text;
    public string AddText => _add.Text;

    /// <summary>
    /// The component sits on the background's own object, so switching that object off hides the
    /// whole row. Labels are two depths above the box to draw over it.
    /// </summary>
    public static SpecialTrainingOverAttributeItem Create(Transform parent, string name, int width, Vector2 pos, int depth)
    {
        var bg = UIStyle.Box(parent, name, width, HEIGHT, pos, UIStyle.Surface, 6, depth);
        var t = bg.Transform;
        var cols = UIBox.Centered(width, HEIGHT).Inset(10, 0).Columns(4, 8);
        var item = bg.GameObject.AddComponent<SpecialTrainingOverAttributeItem>();
        item._times = UIStyle.Label(t, "LabelTimes", "", UIStyle.BodySize, UIStyle.Gold, cols[0].Center, (int)cols[0].Width, depth + 2);
        item._value = UIStyle.Label(t, "LabelValue", "", UIStyle.BodySize, UIStyle.Text, cols[1].Center, (int)cols[1].Width, depth + 2);
        item._bombs = UIStyle.Label(t, "LabelBombs", "", UIStyle.BodySize, UIStyle.Warn, cols[2].Center, (int)cols[2].Width, depth + 2);
        item._add = UIStyle.Label(t, "LabelAdd", "", UIStyle.BodySize, UIStyle.Good, cols[3].Center, (int)cols[3].Width, depth + 2);
        return item;
    }

    /// <summary>
    /// The index is zero-based: 0 prints as board 1. The same index picks the gain in the manager's
    /// current ten-times result, so that result must still be held when this runs.
    /// </summary>
    public void UpdateTrainingAttribute(int index, int charId, TrainingBuffInfo buffInfo, int bombNum)
    {
        var m = World.SpecialTrainingMgr;
        _times.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(129383, "Board {0}"), index + 1);
        float cap = m.GetCharacterTrainBuffMaxValue(charId, buffInfo.BuffId);
        _value.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1} / {2}", TrainingBtnItem.AttributeName(buffInfo.AttributeType),
            MathUtil.RoundToInt(buffInfo.CurValue), MathUtil.RoundToInt(cap));
        // The colour compares unrounded numbers: 99.6 against a cap of 100 prints as 100 / 100 but
        // keeps the plain colour. A cap of zero or less never counts as reached.
        _value.Color = cap > 0 && buffInfo.CurValue >= cap ? UIStyle.Good : UIStyle.Text;
        _bombs.Text = UIStyle.Lan(3100016, "BOMB") + " " + string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(2004, "x{0}"), bombNum);
        _add.Text = string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(5917, "+{0}"), MathUtil.RoundToInt(m.GetCurManyTrainingAddValue(index)));
    }
}
