namespace Game.UI;

/// <summary>
/// The picture names the code asks for; the content build fails when one of these constants is not drawn
/// (content/art/pictures/pictures.json). A family's members are checked against their tables by the tests.
/// </summary>
public static class PictureNames
{
    public const string Butterfly = "butterfly", ButterflySmall = "butterfly.small";
    public const string MonthCard = "card.month", PrivilegeCard = "card.privilege";
    public const string DiscoveryMap = "map.discovery", ChapterMap = "map.chapter";
    public const string DeathPower = "deathpower";
    public const string RoadStone = "road.stone";
    /// <summary>The hot spring's bath: the scene behind the bathers, the near water drawn over them and the ring of ripples round each.</summary>
    public const string SpringScene = "spring.scene", SpringWater = "spring.water", SpringRipple = "spring.ripple";
    /// <summary>The two leaves of the exploration's cave door.</summary>
    public const string DoorLeft = "door.left", DoorRight = "door.right";
    /// <summary>The summon's boxes.</summary>
    public const string ChestCopper = "chest.copper", ChestSilver = "chest.silver";
    /// <summary>The opening movie's scene, played on the first level after a player is made.</summary>
    public const string OpeningScene = "opening.scene";
    /// <summary>The collaterals search: its night field, the rune mark searched at, the mark's ready glow and a result's burst.</summary>
    public const string SearchField = "search.field", SearchMark = "search.mark", SearchGlow = "search.glow", SearchBurst = "search.burst";
}
