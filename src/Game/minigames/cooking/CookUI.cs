using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;
using Game.Core.Config.Tables;
using Game.UI;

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

    private static readonly Color[] DishColors =
    [
        new(0.55f, 0.78f, 0.42f), new(0.78f, 0.56f, 0.36f), new(0.96f, 0.78f, 0.36f), new(0.46f, 0.66f, 0.86f),
        new(0.88f, 0.46f, 0.34f), new(0.86f, 0.28f, 0.26f), new(0.92f, 0.88f, 0.76f), new(0.72f, 0.62f, 0.92f),
    ];

    public static Color DishColor(int foodId) => DishColors[(int)((uint)foodId % (uint)DishColors.Length)];

    /// <summary>A dish picture: a plate with the food on it; returns the food sprite, whose colour names the dish.</summary>
    public static (UIRectSprite Plate, UIRectSprite Food) Dish(Transform parent, string name, float size, Vector2 at, int depth)
    {
        var plate = UIStyle.Box(parent, name, (int)size, (int)size, at, new Color(0.90f, 0.92f, 0.95f), size / 2f, depth);
        plate.RaycastTarget = false;
        var food = UIStyle.Box(plate.Transform, "Food", (int)(size * 0.62f), (int)(size * 0.46f), new Vector2(0, size * 0.04f), DishColors[0], size * 0.2f, depth + 1);
        food.RaycastTarget = false;
        return (plate, food);
    }

    public static readonly Color Grey = new(0.42f, 0.44f, 0.48f);
    public static readonly Color GreyBoard = new(0.28f, 0.29f, 0.32f);
}
