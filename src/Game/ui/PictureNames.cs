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
    /// <summary>A star earned (gold) and one still to earn (slate), where levels, results and growth show stars.</summary>
    public const string StarLit = "star.lit", StarUnlit = "star.unlit";
    /// <summary>A red packet's envelope, sealed and opened.</summary>
    public const string PacketRed = "packet.red", PacketOpened = "packet.opened";
    /// <summary>An empty fighter slot: a shadow figure with a plus, where a slot waits for a fighter.</summary>
    public const string SlotEmpty = "slot.empty";
    /// <summary>A fighter not known (yet): a shadow figure, where a head has no fighter to show.</summary>
    public const string SlotUnknown = "slot.unknown";
    /// <summary>The key art behind the login and update screens.</summary>
    public const string KeyArt = "keyart";
    /// <summary>A stage of the soul trial's ladder: a stone arch its number stands in.</summary>
    public const string TrialStage = "trial.stage";
    /// <summary>The soul skeleton's head, over its stage's glow.</summary>
    public const string SkeletonSkull = "skeleton.skull";
    /// <summary>The hero trial's falling balls by their look (tinted by kind; the bomb in its own colours) and the chute over each road.</summary>
    public const string OrbPlus = "orb.plus", OrbMinus = "orb.minus", OrbClock = "orb.clock", OrbBomb = "orb.bomb", TrialChute = "trial.chute";
    /// <summary>The training board's boxes: closed, and opened on each face.</summary>
    public const string TileClosed = "tile.closed", TileEmpty = "tile.empty", TileMultiple = "tile.multiple", TileLevel = "tile.level", TileBomb = "tile.bomb";
    /// <summary>The top arena's grade emblems (a family by level: <see cref="Pictures.Grade"/>); the first and last are named so the build checks the range.</summary>
    public const string GradeFirst = "grade.1", GradeLast = "grade.4";
    /// <summary>A ranking's top three places: medals in gold, silver and bronze with the place drawn on them, place 1 first.</summary>
    public const string PlaceFirst = "place.1", PlaceSecond = "place.2", PlaceThird = "place.3";
    /// <summary>A goal's cup (daily goals, achievements), tinted by the goal's difficulty.</summary>
    public const string Cup = "cup";
    /// <summary>A glint that says something is ready (a dish to cook, a meal to eat).</summary>
    public const string Sparkle = "sparkle";
    /// <summary>The mark on the match-3 pieces of the special kind.</summary>
    public const string CrushSpecial = "crush.special";
    /// <summary>The world boss's seal while the fight waits to open, and the veils over its eyes and face.</summary>
    public const string WorldBossSeal = "worldboss.seal", WorldBossVeil = "worldboss.veil";
    /// <summary>
    /// The marks of a blow where it lands: a blade's heavy cut; a blunt blow's white-hot burst, the shock ring it sends out
    /// and the dust it (or a fighter's fall) kicks up.
    /// </summary>
    public const string BlowCut = "blow.cut", BlowBurst = "blow.burst", BlowRing = "blow.ring", BlowDust = "blow.dust";
}
