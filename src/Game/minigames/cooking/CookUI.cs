using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config.Tables;
using Game.UI;
using System.Collections.Immutable;

namespace Game.MiniGames.Cooking;

/// <summary>The cooking panels' shared look: texts by key, labels in layout cells, dish pictures.</summary>
internal static class CookUI
{
    public const int TEXT_PLUS = 9510101, TEXT_PERCENT = 9510102;

    public static string F(int id, string fallback, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, UIStyle.Lan(id, fallback), args);

    public static UILabel Text(Transform parent, string name, string text, int size, Color color, UIBox cell,
        UILabelAlignment alignment = UILabelAlignment.Center, int depth = 10) =>
        Economy.StoreUI.Text(parent, name, text, size, color, cell, alignment, depth);

    public static string FoodName(CookingConfig? food) => food == null ? "" : UIStyle.Lan(food.FoodName, "Dish " + food.FoodId);

    private static readonly ImmutableArray<Color> DishColors =
    [
        new(0.55f, 0.78f, 0.42f), new(0.78f, 0.56f, 0.36f), new(0.96f, 0.78f, 0.36f), new(0.46f, 0.66f, 0.86f),
        new(0.88f, 0.46f, 0.34f), new(0.86f, 0.28f, 0.26f), new(0.92f, 0.88f, 0.76f), new(0.72f, 0.62f, 0.92f),
    ];

    public static Color DishColor(int foodId) => DishColors[(int)((uint)foodId % (uint)DishColors.Length)];

    /// <summary>
    /// A dish picture: the drawn dish of <see cref="ShowDish"/> on a dark round mat; returns the mat and the food swatch
    /// (not drawn), whose colour still names the dish for the rest of the panel.
    /// </summary>
    public static (UIRectSprite Plate, UIRectSprite Food) Dish(Transform parent, string name, float size, Vector2 at, int depth)
    {
        // The mat is opaque: a widget's alpha carries to the picture on it.
        var plate = UIStyle.Box(parent, name, (int)size, (int)size, at, new Color(0.13f, 0.12f, 0.19f), size / 2f, depth);
        plate.RaycastTarget = false;
        var food = UIStyle.Box(plate.Transform, "Food", 1, 1, Vector2.Zero, new Color(DishColors[0].R, DishColors[0].G, DishColors[0].B, 0f), 0, depth + 1);
        food.RaycastTarget = false;
        Pictures.Add(plate.Transform, "Picture", "", (int)size, (int)(size * 120 / 128), Vector2.Zero, depth + 2);
        return (plate, food);
    }

    /// <summary>Shows the dish on a plate made by <see cref="Dish"/>: its picture, greyed where it cannot be cooked yet.</summary>
    public static void ShowDish(UIRectSprite food, int foodId, bool grey = false)
    {
        var c = grey ? Grey : DishColor(foodId);
        food.Color = new Color(c.R, c.G, c.B, 0f);
        if (food.Transform.Parent?.Find("Picture")?.GameObject.GetComponent<UISprite>() is { } picture)
        {
            picture.SpriteName = Pictures.Food(foodId);
            picture.IsGrey = grey;
        }
    }

    public static readonly Color Grey = new(0.42f, 0.44f, 0.48f);
    public static readonly Color GreyBoard = new(0.28f, 0.29f, 0.32f);
}
