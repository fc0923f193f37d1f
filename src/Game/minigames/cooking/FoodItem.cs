/*
 * Makes one tappable row for a dish and keeps its look in line with the player's cook level.
 * Create builds the widgets once, Init binds a dish to them, and UpdateFoodState rechecks the
 * level later. Selection and lock both colour the board, with grey taking precedence. No click
 * handler is attached here; imgFoodIcon is exposed for that.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core;
using Game.Core.Config.Tables;
using Game.UI;

namespace Game.MiniGames.Cooking;

/// <summary>One row of the cooking menu: the dish, its name and level, the grey of a locked dish, the new mark and the can-cook sparkle.</summary>
public sealed class FoodItem : Component
{
    public const int W = 300, H = 84;

    public UIButton imgFoodIcon = null!;
    public UILabel labFoodName = null!, foodLevelLabel = null!;
    public GameObject imgNew = null!, _attachEffect = null!;
    public UIRectSprite foodItemSprite = null!, foodboardSprite = null!;
    private int _foodID, _foodLevel;
    private bool _isSelected, _isMeetLevelRequirement = true, _isVisible = true, _desaturated;
    /// <summary>
    /// The plain board colour, taken once at creation so it can be put back after a selection or a
    /// lock.
    /// </summary>
    private Color _boardColor;

    private static CookMgr Mgr => World.Current.CookMgr;

    public int FoodID => _foodID;
    public int FoodLevel => _foodLevel;

    public static FoodItem Create(Transform parent, int index)
    {
        var go = new GameObject("Food" + index.ToString(CultureInfo.InvariantCulture), parent) { Layer = UILayers.UI };
        var t = go.Transform;
        var row = go.AddComponent<FoodItem>();
        var board = UIStyle.Box(t, "Board", W, H, Vector2.Zero, UIStyle.SurfaceRaised, 12, 4);
        // The button sits on the board's object, so the board has to receive the pointer.
        board.RaycastTarget = true;
        row.foodboardSprite = board;
        row._boardColor = board.Color;
        row.imgFoodIcon = board.GameObject.AddComponent<UIButton>();
        var (_, food) = CookUI.Dish(t, "Dish", 64, new Vector2(-W / 2f + 46, 0), 6);
        row.foodItemSprite = food;
        var cell = UIBox.Centered(W, H).Inset(92, 8, 12, 8);
        row.labFoodName = CookUI.Text(t, "Name", "", UIStyle.BodySize, UIStyle.Text, cell.TopStrip(34), UILabelAlignment.Left, 8);
        row.foodLevelLabel = CookUI.Text(t, "Level", "", UIStyle.SmallSize, UIStyle.Text, cell.BottomStrip(28), UILabelAlignment.Left, 8);
        var mark = UIStyle.Box(t, "New", 46, 22, new Vector2(W / 2f - 32, H / 2f - 14), UIStyle.Bad, 10, 9);
        mark.RaycastTarget = false;
        UIStyle.Label(mark.Transform, "Text", "NEW", UIStyle.SmallSize - 2, UIStyle.Text, Vector2.Zero, 0, 10);
        row.imgNew = mark.GameObject;
        var sparkle = UIStyle.Edged(UIStyle.Label(t, "CanCook", "◆", 22, UIStyle.Gold, new Vector2(W / 2f - 22, -H / 2f + 18), 0, 9));
        row._attachEffect = sparkle.GameObject;
        return row;
    }

    public void Init(CookingConfig food)
    {
        _foodID = food.FoodId;
        _foodLevel = food.FoodLevel;
        labFoodName.Text = CookUI.FoodName(food);
        foodLevelLabel.Text = CookUI.F(9510154, "Lv.{0}", food.FoodLevel);
        CookUI.ShowDish(foodItemSprite, food.FoodId);
        // These match the full-colour picture just drawn, so the check below acts only when the
        // dish is out of reach: at cook level 3 a level 5 dish turns grey, a level 3 dish needs no
        // change. CheckNewState comes last because it reads the result.
        _isMeetLevelRequirement = true;
        _desaturated = false;
        UpdateLevelRequirement();
        CheckNewState();
    }

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            if (_isSelected == value) return;
            _isSelected = value;
            // The chosen dish sits in the middle already: while chosen its board is no button, a tap would change nothing.
            imgFoodIcon.Enabled = !value;
            // An inactive row still records the selection and its button state, but skips the
            // tween and the colour.
            if (!GameObject.ActiveInHierarchy) return;
            TweenScale.Begin(GameObject, 0.15f, value ? new Vector3(1.06f, 1.06f, 1) : Vector3.One);
            foodboardSprite.Color = _desaturated ? CookUI.Grey : value ? UIStyle.Accent : _boardColor;
        }
    }

    /// <summary>
    /// Governs the sparkle alone; the row itself is not hidden. UpdateLevelRequirement applies the
    /// flag again after a lock change.
    /// </summary>
    public bool IsVisible
    {
        get => _isVisible;
        set
        {
            if (_isVisible == value) return;
            _isVisible = value;
            _attachEffect.SetActive(value);
        }
    }

    public bool IsMeetLevelRequirement => _isMeetLevelRequirement;

    public void UpdateFoodState() => UpdateLevelRequirement();

    private void UpdateLevelRequirement()
    {
        bool meets = Mgr.CookLevel >= _foodLevel;
        // Both flags must agree before the work is skipped: SetDesaturate is public, so a row may
        // have been greyed although its level suffices, and this call then restores it.
        if (meets == _isMeetLevelRequirement && _desaturated == !meets) return;
        _isMeetLevelRequirement = meets;
        SetDesaturate(!meets);
        _attachEffect.SetActive(_isVisible);
    }

    public void SetDesaturate(bool grey)
    {
        if (_desaturated == grey) return;
        _desaturated = grey;
        CookUI.ShowDish(foodItemSprite, _foodID, grey);
        // Losing the grey returns a selected row to the accent colour and an unselected one to the
        // plain colour.
        foodboardSprite.Color = grey ? CookUI.GreyBoard : _isSelected ? UIStyle.Accent : _boardColor;
    }

    public bool IsDesaturated => _desaturated;

    /// <summary>
    /// A dish not yet visited gets the mark only if its level is met, so this must run after the
    /// level check.
    /// </summary>
    public void CheckNewState() => imgNew.SetActive(Mgr.IsNotVisitedFood(_foodID) && _isMeetLevelRequirement);
}
