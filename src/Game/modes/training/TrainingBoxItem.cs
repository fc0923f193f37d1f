using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Town;
using Game.UI;

namespace Game.Modes.Training;

/// <summary>
/// One box of the board: a closed rune tile, or flipped to show a cracked empty tile, a multiplier's burst with its
/// factor, a level gain's arrow with the attribute it adds, or a bomb, each a drawn tile of its own.
/// </summary>
public sealed class TrainingBoxItem : Component
{
    public const int SIZE = 96;
    private static readonly Color Closed = new(0.25f, 0.30f, 0.42f), Empty = new(0.20f, 0.21f, 0.24f);
    private static readonly Color Multiple = new(0.60f, 0.36f, 0.90f), Level = new(0.22f, 0.58f, 0.35f), Bomb = new(0.86f, 0.26f, 0.26f);

    private const string TileClosed = PictureNames.TileClosed, TileEmpty = PictureNames.TileEmpty, TileMultiple = PictureNames.TileMultiple,
        TileLevel = PictureNames.TileLevel, TileBomb = PictureNames.TileBomb;

    public const string LEVEL_EFFECT = "TrainingLevelBurst", MULTIPLY_EFFECT = "TrainingMultiplyBurst";

    public OneTimeEffect? attributeEffect;
    public OneTimeEffect? multiplyEffect;
    private UIButton _button = null!;
    private UILabel _label = null!;
    private UISprite _tile = null!;

    public int Index { get; private set; }
    public UIButton Button => _button;
    public string Shown => _label.Text;
    /// <summary>The drawn tile the box shows.</summary>
    public string Tile => _tile.SpriteName;
    public TrainingBoxType? Face { get; private set; }
    public CallbackEvent<int> ClickEvent = new();

    public static TrainingBoxItem Create(Transform parent, int index, Vector2 pos)
    {
        var b = UIStyle.Button(parent, "TrainingBoxItem" + index, "", SIZE, SIZE, pos, Closed, 6);
        var item = b.GameObject.AddComponent<TrainingBoxItem>();
        item._button = b;
        item._tile = Pictures.Add(b.Transform, "Tile", TileClosed, SIZE, SIZE, Vector2.Zero, 7);
        item._label = UIStyle.Edged(UIStyle.Caption(b)!);
        item._label.Depth = 8;
        item._label.FontSize = 30;
        item._label.Color = Color.White;
        item.Index = index;
        b.onClick.Add(() => item.ClickEvent.Raise(item.Index));
        item.attributeEffect = Effect(b.GameObject, LEVEL_EFFECT);
        item.multiplyEffect = Effect(b.GameObject, MULTIPLY_EFFECT);
        return item;
    }

    private static OneTimeEffect Effect(GameObject on, string name)
    {
        var fx = UITools.AddChild(on.Transform, name).AddComponent<OneTimeEffect>();
        fx.effect = name;
        fx.isFollowParent = true;
        return fx;
    }

    /// <summary>The burst of a box just opened: a multiplier's or a level gain's; the others open quietly.</summary>
    public void ShowOpenEffect(TrainingBoxType type)
    {
        if (type == TrainingBoxType.Multiple) multiplyEffect?.ForcePlayEffect();
        else if (type == TrainingBoxType.Level) attributeEffect?.ForcePlayEffect();
    }

    /// <summary>The fire of a board played by ten-times training: the box lit as a level gain.</summary>
    public void PlayFire()
    {
        Face = TrainingBoxType.Level;
        _label.Text = "+";
        _label.FontSize = 30;
        _label.Transform.LocalPosition = new Vector3(0, -26, 0);
        _tile.SpriteName = TileLevel;
        _tile.Color = Color.White;
        Paint(Level);
        _button.Enabled = false;
    }

    /// <summary>
    /// A closed box is tapped to open it; it dims when the board takes no tap now, and the tap says why. An opened
    /// box is a face, not a button.
    /// </summary>
    public void Show(TrainingBoxInfo? box, bool playable)
    {
        Face = box?.Type;
        var (text, color, tile) = box?.Type switch
        {
            null => ("", Closed, TileClosed),
            TrainingBoxType.None => ("", Empty, TileEmpty),
            TrainingBoxType.Multiple => ("×" + box.Val, Multiple, TileMultiple),
            // The attribute the box adds (its levels' growth), the figure the board's total sums.
            TrainingBoxType.Level => ("+" + MathF.Round(box.EffectValue, MidpointRounding.AwayFromZero).ToString(System.Globalization.CultureInfo.InvariantCulture), Level, TileLevel),
            _ => ("", Bomb, TileBomb),
        };
        _label.Text = text;
        _label.FontSize = 30;
        // A gain's figure under its arrow; a factor on its burst.
        _label.Transform.LocalPosition = new Vector3(0, box?.Type == TrainingBoxType.Level ? -26 : 0, 0);
        _tile.SpriteName = tile;
        bool dim = box == null && !playable;
        _tile.Color = dim ? new Color(0.6f, 0.6f, 0.6f) : Color.White;
        Paint(dim ? Color.Lerp(color, Color.Black, 0.35f) : color);
        _button.Enabled = box == null;
    }

    private void Paint(Color color)
    {
        _button.DefaultColor = color;
        _button.Hover = UIButton.HoverOf(color);
        _button.Pressed = UIButton.PressedOf(color);
        if (_button.TweenTarget is { } w) w.Color = color;
        else if (GameObject.GetComponent<UIRectSprite>() is { } s) s.Color = color;
    }
}
