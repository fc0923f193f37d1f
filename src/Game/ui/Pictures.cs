using System.Globalization;
using System.Numerics;
using Engine.Assets;
using Engine.Scene;
using Engine.Scene.Renderers;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The interface's pictures the content build draws from content/art/pictures/ (carts, cargo, butterflies, foods,
/// guild flags, cards, mode stages, maps, the hot springs), one atlas loaded whole at first use. The names are made here, from the
/// constants of <see cref="PictureNames"/> and the families' ids, once where a widget is set up.
/// </summary>
public static class Pictures
{
    private sealed class WorldState
    {
        public SpriteAtlas? _sprites;
        public UIAtlas? _atlas;
    }
    // Each world keeps its own; a new world starts from these values.
    private static readonly Engine.Scene.WorldLocal<WorldState> worldState = new(() => new WorldState());

    public const string AtlasName = "Pictures";
    public const string AtlasPath = "art/ui/" + AtlasName;
    // The families: a member is the family and an id.
    /// <summary>A gesture tip's picture, "tip.ID": the gesture that the text ID names.</summary>
    public const string TipFamily = "tip";
    private const string CartFamily = "cart", CargoFamily = "cargo", FoodFamily = "food", FlagFamily = "flag", StageFamily = "stage", SpringFamily = "spring", GradeFamily = "grade";
    private static SpriteAtlas? _sprites { get => worldState.Value._sprites; set => worldState.Value._sprites = value; }
    private static UIAtlas? _atlas { get => worldState.Value._atlas; set => worldState.Value._atlas = value; }

    static Pictures() => Runtime.WorldReset += () => (_sprites, _atlas) = (null, null);

    /// <summary>The sprite atlas, for scene renderers; null where the built content is missing.</summary>
    public static SpriteAtlas? Sprites => _sprites ??= Resources.Load(AtlasPath, typeof(SpriteAtlas)) as SpriteAtlas;

    /// <summary>
    /// The atlas for interface widgets; an empty one while the built content cannot be read yet (the update screen
    /// runs before the resources are in place), tried again at the next call rather than kept for the session.
    /// </summary>
    public static UIAtlas Atlas => _atlas ?? (Sprites is { } a ? _atlas = UIAtlas.For(a) : new UIAtlas(AtlasName));

    public static bool Has(string sprite) => Atlas.GetSprite(sprite) != null;

    private static string Of(string family, int id) => family + "." + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>An escort cart by its stars (1 to 5).</summary>
    public static string Cart(int stars) => Of(CartFamily, Math.Clamp(stars, 1, 5));

    /// <summary>The cargo of a cart by its kind (the feature whose goods it carries, <c>EscortScene.CargoKinds</c>).</summary>
    public static string Cargo(int kind) => Of(CargoFamily, kind);

    /// <summary>A dish by its food id (the cooking table's rows).</summary>
    public static string Food(int foodId) => Of(FoodFamily, foodId);

    /// <summary>A guild flag by its number (1 to 8, the flag choice's order).</summary>
    public static string Flag(int flag) => Of(FlagFamily, Math.Clamp(flag, 1, 8));

    /// <summary>A hot spring by its id (the spring table's rows: 1 the normal one, 2 the special one).</summary>
    public static string Spring(int springId) => Of(SpringFamily, springId);

    /// <summary>The picture of the gesture the text <paramref name="textId"/> names.</summary>
    public static string Tip(int textId) => Of(TipFamily, textId);

    /// <summary>A top arena grade's emblem by its level (1 bronze to 4 diamond, the grade table's rows).</summary>
    public static string Grade(int level) => Of(GradeFamily, Math.Clamp(level, 1, 4));

    /// <summary>A town lobby's building by the lobby's name (arena, butterfly, memoryroad, gangbattle, toparena, escort, warriors).</summary>
    public static string Stage(string lobby) => StageFamily + "." + lobby.ToLowerInvariant();

    /// <summary>A widget showing the sprite at the given size.</summary>
    public static UISprite Add(Transform parent, string name, string sprite, int width, int height, Vector2 position, int depth)
    {
        var s = UITools.AddWidget<UISprite>(parent, name, width, height, position, depth);
        s.RaycastTarget = false;
        s.Atlas = Atlas;
        s.SpriteName = sprite;
        return s;
    }

    /// <summary>The key art, covering the screen (cut at two edges rather than squashed when the window's shape differs).</summary>
    public static UISprite KeyArt(Transform parent, int depth)
    {
        var screen = UIBox.Screen;
        float scale = Math.Max(screen.Width / 960f, screen.Height / 540f);
        return Add(parent, "KeyArt", PictureNames.KeyArt, (int)MathF.Ceiling(960 * scale), (int)MathF.Ceiling(540 * scale), screen.Center, depth);
    }

    /// <summary>A drawn star, lit (gold) or not (slate).</summary>
    public static UISprite Star(Transform parent, string name, int size, Vector2 position, bool lit, int depth)
        => Add(parent, name, lit ? PictureNames.StarLit : PictureNames.StarUnlit, size, size, position, depth);

    /// <summary>Lights a star made by <see cref="Star"/>, or puts it out.</summary>
    public static void Light(UISprite star, bool lit) => star.SpriteName = lit ? PictureNames.StarLit : PictureNames.StarUnlit;

    public static bool IsLit(UISprite star) => star.SpriteName == PictureNames.StarLit;

    /// <summary>
    /// A row of up to <paramref name="most"/> drawn stars, centred on its place; <see cref="ShowStars"/> lights how many
    /// show. The row's widget is as wide as the stars it shows and one star high.
    /// </summary>
    public static UIWidget StarRow(Transform parent, string name, int size, int most, Vector2 position, int depth)
    {
        var row = UITools.AddWidget<UIWidget>(parent, name, size * most, size, position, depth);
        for (int i = 0; i < most; i++) Star(row.Transform, "Star" + i.ToString(CultureInfo.InvariantCulture), size, Vector2.Zero, true, depth + 1);
        return row;
    }

    /// <summary>Shows the first <paramref name="count"/> stars of a <see cref="StarRow"/>, side by side about its middle (a little overlapped).</summary>
    public static void ShowStars(UIWidget row, int count)
    {
        var t = row.Transform;
        count = Math.Clamp(count, 0, t.ChildCount);
        float size = row.Height, step = size * 0.8f;
        row.Width = count == 0 ? 0 : (int)MathF.Ceiling(size + step * (count - 1));
        for (int i = 0; i < t.ChildCount; i++)
        {
            var star = t.GetChild(i);
            star.GameObject.SetActive(i < count);
            star.LocalPosition = new Vector3((i - (count - 1) / 2f) * step, 0, 0);
        }
    }

    /// <summary>How many stars a <see cref="StarRow"/> shows.</summary>
    public static int ShownStars(UIWidget row)
    {
        int n = 0;
        for (int i = 0; i < row.Transform.ChildCount; i++)
            if (row.Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    /// <summary>A scene object drawing the sprite at its own size times <paramref name="scale"/>, in the given order.</summary>
    public static SpriteRenderer Scene(Transform parent, string name, string sprite, Vector2 at, float scale, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Atlas = Sprites;
        r.SpriteName = sprite;
        r.SortingOrder = order;
        if (r.Sprite is { } s) r.Size = s.Rect.Size * scale;
        return r;
    }
}
