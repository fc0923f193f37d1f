namespace Game.Town;

/// <summary>
/// The town's drawn pictures; the content build fails when one of these constants is not drawn
/// (content/art/pictures/pictures.json). Baked at <see cref="BAKE"/> times their size in town, so they stay sharp on large windows.
/// </summary>
public static class TownPictureNames
{
    public const float BAKE = 1.5f;
    public const string ShopHouse = "town.house.shop", HomeHouse = "town.house.home", PrepareHouse = "town.house.prepare", HallHouse = "town.house.hall";
    public const string Fountain = "town.fountain", Lamp = "town.lamp", Tree = "town.tree", Barrels = "town.barrels", Bench = "town.bench";
    public const string Plaza = "town.plaza";
    /// <summary>The sword carried on a figure's back in town, by its skin's resource id (a plain blade for an unknown one), baked at twice its size.</summary>
    public const string Sword = "town.sword", Sword1 = "town.sword.1", Sword2 = "town.sword.2", Sword3 = "town.sword.3";
    public const float SWORD_BAKE = 2f;

    public static string SwordOf(int resourceId) => resourceId switch { 1 => Sword1, 2 => Sword2, 3 => Sword3, _ => Sword };
}
