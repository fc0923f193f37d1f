/*
 * Draws one attribute row and reports taps on its button. Create lays out the widgets and ties the
 * button to TrainEvent; Init then fills the row for one buff and can be run again at each redraw.
 * The tap reads BuffId at that moment, so it carries the buff of the latest Init. Whether a board
 * starts is left to the event's listener.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Modes.Training;

/// <summary>One attribute row: the buff's value against its cap as a bar, its level, and the button that starts a board for it.</summary>
public sealed class TrainingBtnItem : Component
{
    public const int WIDTH = 380, HEIGHT = 70;
    private const int BAR_W = 200;

    private UILabel _name = null!, _value = null!;
    private UIRectSprite _fill = null!;
    private UIButton _train = null!;
    /// <summary>
    /// Left edge of the bar. Widgets are placed by their centre, so Init needs it to make the fill
    /// grow from the left.
    /// </summary>
    private float _barLeft;

    public int BuffId { get; private set; }
    public UIButton TrainButton => _train;
    public UILabel ValueLabel => _value;
    public CallbackEvent<int> TrainEvent = new();

    public static TrainingBtnItem Create(Transform parent, string name, Vector2 pos)
    {
        var bg = UIStyle.Box(parent, name, WIDTH, HEIGHT, pos, UIStyle.Surface, 8, 4);
        var t = bg.Transform;
        var box = UIBox.Centered(WIDTH, HEIGHT).Inset(12, 6);
        var rows = box.LeftStrip(BAR_W + 20).Rows(2, 4);
        var item = bg.GameObject.AddComponent<TrainingBtnItem>();
        item._name = UIStyle.Label(t, "LabelName", "", UIStyle.BodySize, UIStyle.Gold, rows[0].Center, (int)rows[0].Width, 6);
        item._name.Alignment = UILabelAlignment.Left;
        var track = UIStyle.Box(t, "Bar", BAR_W, 14, new Vector2(rows[1].Left + BAR_W / 2f, rows[1].Center.Y), UIStyle.Background, 6, 5);
        item._fill = UIStyle.Box(t, "BarFill", BAR_W, 14, new Vector2(rows[1].Left + BAR_W / 2f, rows[1].Center.Y), UIStyle.Good, 6, 6);
        item._value = UIStyle.Label(t, "LabelValue", "", UIStyle.SmallSize, UIStyle.Text, new Vector2(rows[1].Left + BAR_W / 2f, rows[1].Center.Y), BAR_W, 7);
        item._barLeft = rows[1].Left;
        item._train = UIStyle.Button(t, "BtnTrain", UIStyle.Lan(3100010, "Train"), box.RightStrip(110).Sub(110, 44), UIStyle.Accent, 6);
        item._train.onClick.Add(() => item.TrainEvent.Raise(item.BuffId));
        return item;
    }

    public void Init(int charId, TrainingBuffInfo buff, bool canTrain)
    {
        BuffId = buff.BuffId;
        var m = World.SpecialTrainingMgr;
        float cap = m.GetCharacterTrainBuffMaxValue(charId, buff.BuffId);
        _name.Text = string.Format(CultureInfo.InvariantCulture, "{0}  Lv.{1}", AttributeName(buff.AttributeType), buff.Level);
        _value.Text = string.Format(CultureInfo.InvariantCulture, "{0:0.#} / {1:0.#}", buff.CurValue, cap);
        // A cap of 0 or less gives an empty bar instead of a division by zero, and a value above
        // the cap a full one.
        float share = cap <= 0 ? 0 : Math.Clamp(buff.CurValue / cap, 0, 1);
        // For 75 of 300 the share is 0.25, the width 50 and the centre 25 right of the bar's left
        // edge. The width stays at least 1, so an empty bar is hidden below instead.
        _fill.Width = Math.Max(1, (int)(BAR_W * share));
        _fill.Transform.LocalPosition = new Vector3(_barLeft + _fill.Width / 2f, _fill.Transform.LocalPosition.Y, 0);
        _fill.GameObject.SetActive(share > 0);
        // Greyed but tappable when it cannot start a board, so the tap can say why.
        UIStyle.ShowUnavailable(_train, !canTrain, UIStyle.Accent);
    }

    public static string AttributeName(int type) => type switch
    {
        1 => UIStyle.Lan(3100011, "ATK"),
        3 => UIStyle.Lan(3100013, "DEF"),
        7 => UIStyle.Lan(3100012, "HP"),
        _ => UIStyle.Lan(3100014, "Attribute"),
    };
}
